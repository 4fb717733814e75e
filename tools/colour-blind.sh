#!/usr/bin/env bash
# Shows a screenshot as players with the two common red-green colour deficiencies see it: writes
# NAME-deuteranopia.png and NAME-protanopia.png beside each PNG given, and with --sheet FILE a sheet of
# original | deuteranopia | protanopia rows. The matrices are the full-severity simulations of Machado, Oliveira and
# Fernandes (2009), applied in linear RGB. Needs ImageMagick.
set -euo pipefail
sheet=""
if [[ "${1:-}" == "--sheet" ]]; then sheet=$2; shift 2; fi
[[ $# -gt 0 ]] || { echo "usage: tools/colour-blind.sh [--sheet OUT.png] SHOT.png ..." >&2; exit 2; }
deuteranopia="0.367322 0.860646 -0.227968 0.280085 0.672501 0.047413 -0.011820 0.042940 0.968881"
protanopia="0.152286 1.052583 -0.204868 0.114503 0.786281 0.099216 -0.003882 -0.048116 1.051998"
rows=()
for shot in "$@"; do
  stem=${shot%.png}
  convert "$shot" -colorspace RGB -color-matrix "$deuteranopia" -colorspace sRGB "$stem-deuteranopia.png"
  convert "$shot" -colorspace RGB -color-matrix "$protanopia" -colorspace sRGB "$stem-protanopia.png"
  rows+=("$shot" "$stem-deuteranopia.png" "$stem-protanopia.png")
done
if [[ -n "$sheet" ]]; then
  montage "${rows[@]}" -tile 3x -geometry +4+4 -background '#202430' "$sheet"
  echo "$sheet"
fi
