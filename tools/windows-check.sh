#!/usr/bin/env bash
# Plays levels with the Windows release under Wine and with the Linux release, and checks both end in the same
# state: outcome and state hash of each level's winning strokes and careless line.
# Usage: tools/windows-check.sh [level ...]   (default: Main0 Main3 Main26 Main43)
# Needs wine (64-bit). Publishes both releases into artifacts/ first; WINEPREFIX defaults to a temporary one.
set -euo pipefail
cd "$(dirname "$0")/.."
levels=("$@")
[ ${#levels[@]} -gt 0 ] || levels=(Main0 Main3 Main26 Main43)
command -v wine >/dev/null || { echo "windows-check: wine is not installed" >&2; exit 2; }

dotnet publish src/KestrelLeap -p:PublishProfile=linux-x64 >/dev/null
dotnet publish src/KestrelLeap -p:PublishProfile=win-x64 >/dev/null
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
export WINEPREFIX="${WINEPREFIX:-$scratch/prefix}" WINEDEBUG=-all

# The strokes of one line ("win" or "miss") of a level file, as --stroke arguments.
strokes() {
  local line rest out=()
  line="$(grep "\"$2\"" "src/KestrelLeap.Levels/levels/$1.json")"
  rest="${line#*[}"
  while [[ $rest =~ \"([-0-9., ]+)\" ]]; do
    out+=(--stroke "${BASH_REMATCH[1]}")
    rest="${rest#*"${BASH_REMATCH[0]}"}"
  done
  printf '%s\n' "${out[@]}"
}

# outcome and state hash of a report
summary() { tr -d ' \n' <"$1" | grep -o '"stateHash":"[0-9a-f]*"\|"outcome":"[a-z]*"' | tr '\n' ' '; }

failed=0
printf '%-7s %-4s %-36s %s\n' level line linux-x64 "win-x64 (wine)"
for level in "${levels[@]}"; do
  for line in win miss; do
    mapfile -t args < <(strokes "$level" "$line")
    common=(--headless --scene "$level" "${args[@]}" --seconds 20)
    artifacts/linux-x64/kestrelleap "${common[@]}" --data-dir "$scratch/l-$level-$line" --report "$scratch/l.json" >/dev/null
    wine artifacts/win-x64/kestrelleap.exe "${common[@]}" --data-dir "$scratch/w-$level-$line" \
      --report "$scratch/w.json" >/dev/null 2>"$scratch/wine.err" || true
    linux="$(summary "$scratch/l.json")"
    windows="$( [ -s "$scratch/w.json" ] && summary "$scratch/w.json" || echo "no report: $(tail -1 "$scratch/wine.err")")"
    mark=""
    if [ "$linux" != "$windows" ]; then mark="  DIFFERS"; failed=1; fi
    printf '%-7s %-4s %-36s %s%s\n' "$level" "$line" "$linux" "$windows" "$mark"
    rm -f "$scratch/w.json"
  done
done
exit $failed
