#!/usr/bin/env bash
# Sweeps the backflip trainer's button timing through --flip and prints where a leap sticks.
# Usage: tools/flip-sweep.sh [squat seconds, default 0.4] [parallel runs, default: the cores]
# Each run squats from 1.2 s for the given time, takes off, tucks T seconds after take-off and holds H seconds.
# Prints one row per tuck time (S stuck, x crashed, . no end), the hold windows that stick, and leaps without a tuck.
set -euo pipefail
cd "$(dirname "$0")/.."
squat="${1:-0.4}"
jobs="${2:-$(nproc)}"
dotnet build src/KestrelLeap -v q -nologo >/dev/null
game="src/KestrelLeap/bin/Debug/net10.0/kestrelleap.dll"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

run() { # flip times -> "times result landingAngle rotationDegrees"
  local json
  json="$(dotnet "$game" --headless --scene Backflip --seconds 5 --flip "$1" --data-dir "$data/$1" --report - 2>/dev/null)"
  local trainer="${json#*\"trainer\": \{}"
  trainer="${trainer%%\}*}"
  echo "$1 $(echo "$trainer" | tr -d ' \n"' | tr ',' ' ')"
}
export -f run
export game data

takeoff=$(awk -v s="$squat" 'BEGIN { printf "%.3f", 1.2 + s }')
{
  for q in 0.05 0.1 0.2 0.4 0.8 1.5; do awk -v q="$q" 'BEGIN { printf "1.2,%.3f\n", 1.2 + q }'; done
  for t in $(seq 0.15 0.05 1.0); do
    for h in $(seq 0.05 0.05 1.0); do
      # The release lands in the step after the frame it is read in, so take-off is 0.02 s after the release.
      awk -v o="$takeoff" -v t="$t" -v h="$h" 'BEGIN { p = o + 0.02 + t; printf "1.2,%.3f,%.3f,%.3f\n", o, p, p + h }'
    done
  done
} | xargs -P "$jobs" -I{} bash -c 'run "$@"' _ {} | sort > "$data/results.txt"

echo "Leaps without a tuck (squat seconds: result, backward turn in degrees, landing angle):"
awk '{ n = split($1, t, ","); if (n == 2) { split($2, r, ":"); split($3, a, ":"); split($4, d, ":");
  printf "  squat %.2f: %s, %s, %s\n", t[2] - t[1], r[2], d[2], a[2] } }' "$data/results.txt"
echo "Squat $squat s, then a tuck T s after take-off held H s (S stuck, x crashed, . no end); H = 0.05 ... 1.00:"
awk -v o="$takeoff" '{ n = split($1, t, ","); if (n != 4) next; split($2, r, ":");
  tk = sprintf("%.2f", t[3] - o - 0.02); h = t[4] - t[3]; mark = r[2] == "stuck" ? "S" : r[2] == "crashed" ? "x" : ".";
  row[tk] = row[tk] mark; if (mark == "S") { if (!(tk in lo) || h < lo[tk]) lo[tk] = h; if (h > hi[tk]) hi[tk] = h } }
  END { for (tk in row) printf "  T %s  %s  %s\n", tk, row[tk], (tk in lo) ? sprintf("sticks for H %.2f to %.2f", lo[tk], hi[tk]) : "never sticks" }' \
  "$data/results.txt" | sort
