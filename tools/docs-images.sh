#!/usr/bin/env bash
# Regenerates the pictures of the README and docs/ from the current build, each from a fixed number of frames of a
# scripted run (the same run gives the same picture): the opening frames of every level at 540x960, 960x540 and
# 1920x1080 as contact sheets, a flight strip over every theme, and the jumper's draw, flip and win.
# Usage: tools/docs-images.sh [parallel runs, default 3] [all|openings|flights, default all].
# Needs xvfb-run, jq and ImageMagick's montage.
# The trainer and flow pictures need a pointer on their buttons and are left as they are.
set -euo pipefail
cd "$(dirname "$0")/.."
jobs="${1:-3}"
part="${2:-all}"
dotnet build src/KestrelLeap -v q -nologo >/dev/null
scratch="$(mktemp -d)"
trap 'rm -rf "$scratch"' EXIT
# A copy of the build, so the tree can be rebuilt while the pictures are taken.
cp -r src/KestrelLeap/bin/Debug/net10.0 "$scratch/game"
game="$scratch/game/kestrelleap.dll"
export game scratch

shot() { # scene size frames out [strokes...]
  local scene="$1" size="$2" frames="$3" out="$4"
  shift 4
  local args=()
  for s in "$@"; do args+=(--stroke "$s"); done
  xvfb-run -a -s "-screen 0 ${size}x24" dotnet "$game" --scene "$scene" --size "$size" --frames "$frames" --mute --no-shake \
    --data-dir "$scratch/data-$scene-$size-$frames" --screenshot "$out" "${args[@]}" >/dev/null 2>&1
}
export -f shot

strokes() { # scene -> its winning strokes, one a line (the level files allow // comment lines)
  sed 's|^[[:space:]]*//.*$||' "src/KestrelLeap.Levels/levels/$1.json" | jq -r '.solution.win[]'
}

levels=()
for i in $(seq 0 43); do levels+=("Main$i"); done

# The opening frames: the pan is over and the fighter is ready at frame 150.
if [ "$part" != flights ]; then
for size in 540x960 960x540 1920x1080; do
  for scene in "${levels[@]}"; do echo "$scene $size"; done
done | xargs -P "$jobs" -n 2 bash -c 'shot "$0" "$1" 150 "$scratch/open-$1-$0.png"'

sheet() { # size tile columns out
  local files=()
  for scene in "${levels[@]}"; do files+=(-label "$scene" "$scratch/open-$1-$scene.png"); done
  montage "${files[@]}" -tile "$3x" -geometry "$2+6+6" -font DejaVu-Sans -pointsize 14 -background '#1c1f26' -fill '#e8e8e8' "$4"
}
sheet 540x960 180x320 11 docs/art/opening-540x960.png
sheet 960x540 320x180 8 docs/art/opening-960x540.png
sheet 1920x1080 320x180 8 docs/art/opening-1920x1080.png
cp docs/art/opening-540x960.png docs/levels.png
fi
[ "$part" = openings ] && exit 0

# A flight is recorded headless, then replayed in the window (frame for frame) up to a frame counted from the
# stroke's release, so the picture shows the same moment of the flight whatever the level's opening takes.
record() { # scene size stroke -> the frame of the stroke's release; the recording in $scratch/rec-scene.jsonl
  local rec="$scratch/rec-$1.jsonl"
  dotnet "$game" --headless --scene "$1" --size "$2" --frames 420 --mute --data-dir "$scratch/h-$1" --stroke "$3" \
    --record "$rec" >/dev/null 2>&1
  echo $(( $(grep -n '"released":true' "$rec" | tail -1 | cut -d: -f1) - 1 ))
}
replay() { # scene size frames out
  xvfb-run -a -s "-screen 0 ${2}x24" dotnet "$game" --input "$scratch/rec-$1.jsonl" --frames "$3" --mute --no-shake \
    --data-dir "$scratch/r-$1-$3" --screenshot "$4" >/dev/null 2>&1
}
export -f record replay

# The flight strip: twelve levels over the six themes, each 0.5 s after the release of its first winning stroke.
strip=(Main0 Main3 Main6 Main9 Main12 Main16 Main20 Main24 Main29 Main33 Main38 Main43)
for scene in "${strip[@]}"; do
  (
    mapfile -t win < <(strokes "$scene")
    release=$(record "$scene" 960x540 "${win[0]}")
    replay "$scene" 960x540 $((release + 30)) "$scratch/flight-$scene.png"
  ) &
  while [ "$(jobs -r | wc -l)" -ge "$jobs" ]; do sleep 0.2; done
done
wait
files=()
for scene in "${strip[@]}"; do files+=(-label "$scene" "$scratch/flight-$scene.png"); done
montage "${files[@]}" -tile 4x -geometry 480x270+6+6 -font DejaVu-Sans -pointsize 16 -background '#1c1f26' -fill '#e8e8e8' docs/art/strip.png

# The jumper on the first level: drawing (a few frames before the release), mid-flip, and the won landing.
mapfile -t main0 < <(strokes Main0)
release=$(record Main0 540x960 "${main0[0]}")
replay Main0 540x960 $((release - 4)) docs/screens/jumper-draw.png
replay Main0 540x960 $((release + 28)) docs/screens/jumper-flip.png
replay Main0 540x960 $((release + 140)) docs/screens/jumper-won.png
echo "pictures written: docs/art/*.png, docs/levels.png, docs/screens/jumper-*.png"
