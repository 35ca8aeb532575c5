#!/usr/bin/env bash
# Shows a screenshot as players with protanopia and deuteranopia see it (full-strength simulation in linear
# light, after Machado, Oliveira and Fernandes 2009), to check that panel colours stay apart.
# Usage: tests/play/colour-blind.sh IN.png [OUT_DIR]   (needs convert, for PNG to PPM, and python3)
set -euo pipefail
in="$1"
out="${2:-$(dirname "$in")}"
mkdir -p "$out"
name="$(basename "$in" .png)"
convert "$in" ppm:- | python3 "$(dirname "$0")/colour_blind.py" "$out/$name"
