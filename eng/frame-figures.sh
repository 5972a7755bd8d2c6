#!/usr/bin/env bash
# Measures the window's figures against the empty-window floor, both native builds, in one Xvfb with llvmpipe:
# PAIRS alternated runs of 900 frames at the 60 fps cap (game, then floor), each giving CPU (user + sys), peak RSS
# and the first frame from process start; then one 600-frame run of each under Mesa's HUD for the fragment-shader
# invocations a pixel a frame. Prints each run and the medians of the ratios. Not part of the test suite.
#
#   eng/frame-figures.sh GAME FLOOR [PAIRS]
#
# GAME is the published pentagram (dotnet publish src/Pentagram.Desktop -c Release -r linux-x64 -o DIR), FLOOR the
# published empty-window (see its README). WIDTH and HEIGHT (default 1280x720) size both windows. Each game run gets
# a data folder of its own holding a settings.toml, so the first start's note does not cover the game; FULL_DATA=1
# adds a best game and ten runs kept (made by short weak autoplay windows first).
set -euo pipefail

[ $# -ge 2 ] || { echo "usage: eng/frame-figures.sh GAME FLOOR [PAIRS]" >&2; exit 2; }
game=$1
floor=$2
pairs=${3:-5}
width=${WIDTH:-1280}
height=${HEIGHT:-720}
work=$(mktemp -d "${TMPDIR:-/tmp}/frame-figures.XXXXXX")

median() { sort -g | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

# One run of COMMAND...: prints "cpu_s rss_mb first_ms" (CPU from time(1), the rest from the JSON line).
measure() {
  local out
  out=$(/usr/bin/time -f 'TIME %U %S' "$@" 2>&1 >"$work/line" | grep '^TIME' || true)
  local cpu first rss
  cpu=$(echo "$out" | awk '{ printf "%.3f", $2 + $3 }')
  first=$(grep -o '"first_frame_ms":[0-9.]*' "$work/line" | tail -n 1 | cut -d: -f2)
  rss=$(grep -o '"peak_rss_mb":[0-9.]*' "$work/line" | tail -n 1 | cut -d: -f2)
  echo "$cpu $rss $first"
}

# A data folder as a player has it after the first start: the settings file is there.
fresh_data() {
  rm -rf "$1"
  if [ -d "$work/data" ]; then cp -r "$work/data" "$1"; else mkdir -p "$1"; fi
  touch "$1/settings.toml"
}

game_run() {
  fresh_data "$work/run-data"
  measure "$game" --autoplay --seed 5 --frames 900 --no-ads --fps 60 --width "$width" --height "$height" \
    --data-dir "$work/run-data" --stats
}

floor_run() { BASELINE_FPS=60 BASELINE_WIDTH=$width BASELINE_HEIGHT=$height BASELINE_MSAA=0 measure "$floor" 900; }

# Fragment-shader invocations a pixel a frame over a run, mean and median of its frames after the first.
fragments() {
  local dir=$work/hud-$1
  shift
  rm -rf "$dir" && mkdir -p "$dir"
  GALLIUM_HUD=ps-invocations GALLIUM_HUD_DUMP_DIR=$dir GALLIUM_HUD_PERIOD=0 "$@" >/dev/null 2>&1 || true
  local mean
  mean=$(awk -v pixels=$((width * height)) 'NR > 1 { s += $NF / pixels; n++ } END { printf "%.3f", n ? s / n : 0 }' "$dir"/ps_invocations)
  echo "$mean $(awk -v pixels=$((width * height)) 'NR > 1 { printf "%.4f\n", $NF / pixels }' "$dir"/ps_invocations | median)"
}

# A display of its own (the first free number from 140), ended with the script.
display=140
while [ -e "/tmp/.X$display-lock" ]; do display=$((display + 1)); done
Xvfb ":$display" -screen 0 "${width}x${height}x24" -nolisten tcp >/dev/null 2>&1 &
xvfb=$!
trap 'kill "$xvfb" 2>/dev/null; rm -rf "$work"' EXIT
export DISPLAY=:$display
for _ in $(seq 1 50); do [ -e "/tmp/.X11-unix/X$display" ] && break; sleep 0.1; done

if [ "${FULL_DATA:-0}" = 1 ]; then
  for seed in $(seq 1 11); do
    mkdir -p "$work/data" && touch "$work/data/settings.toml"
    "$game" --autoplay --autoplay-skill 0.2 --seed "$seed" --frames 1500 --fps 0 --no-ads --mute --data-dir "$work/data" >/dev/null 2>&1
  done
fi
for pair in $(seq 1 "$pairs"); do
  echo "game $(game_run)"
  echo "floor $(floor_run)"
done | tee "$work/runs"
fresh_data "$work/hud-data"
echo "fragments game $(fragments game "$game" --autoplay --seed 5 --frames 600 --no-ads --width "$width" --height "$height" --data-dir "$work/hud-data")"
echo "fragments floor $(fragments floor env BASELINE_MSAA=0 BASELINE_WIDTH="$width" BASELINE_HEIGHT="$height" "$floor" 600)"

ratios() { paste <(awk '$1 == "game"' "$work/runs") <(awk '$1 == "floor"' "$work/runs"); }
cpu=$(ratios | awk '{ print $2 / $6 }' | median)
rss=$(ratios | awk '{ print $3 / $7 }' | median)
first=$(ratios | awk '{ print $4 / $8 }' | median)
printf 'median ratios over %s pairs: cpu x%.2f  peak_rss x%.2f  first_frame x%.2f\n' "$pairs" "$cpu" "$rss" "$first"
