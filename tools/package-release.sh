#!/usr/bin/env bash
# Publishes each release and packs it as one archive a player downloads: artifacts/kestrelleap-<rid>.tar.gz for
# Linux and macOS (keeps the program's executable bit), artifacts/kestrelleap-<rid>.zip for Windows. Each archive
# holds one folder, kestrelleap-<rid>/, with everything the program needs.
# Usage: tools/package-release.sh [rid ...]   (default: linux-x64 win-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64)
for rid in "${rids[@]}"; do
  rm -rf "artifacts/$rid"
  dotnet publish src/KestrelLeap -p:PublishProfile="$rid" >/dev/null
  stage="$(mktemp -d)"
  cp -a "artifacts/$rid" "$stage/kestrelleap-$rid"
  case "$rid" in
    win-*) rm -f "artifacts/kestrelleap-$rid.zip"
           (cd "$stage" && zip -qr -9 "$OLDPWD/artifacts/kestrelleap-$rid.zip" "kestrelleap-$rid") ;;
    *)     tar -C "$stage" -czf "artifacts/kestrelleap-$rid.tar.gz" "kestrelleap-$rid" ;;
  esac
  rm -rf "$stage"
  ls -l artifacts/kestrelleap-"$rid".* | awk '{ print $5, $NF }'
done
