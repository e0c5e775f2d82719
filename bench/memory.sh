#!/usr/bin/env bash
# Resident memory of the Release game in a real window under Xvfb, with the embedded server: a
# returning player opens a new doll in the editor and taps every doll category of the bar in turn,
# letting each item list settle. /proc is sampled while it runs; the script reports the resident
# set at the first frame of the editor, at the end of the browsing, three seconds later with the
# window still (what the game keeps), and the largest seen.
# Usage: bench/memory.sh [--published] [RUNS]   (SHOTS=DIR keeps a screenshot of the editor after
# the browsing). --published measures the self-contained build of packaging/publish.sh, started as
# a player starts it (bin/pinafore); without it, the Release build started with dotnet.
set -euo pipefail
cd "$(dirname "$0")/.."
. bench/game-build.sh
if [ "${1:-}" = "--published" ]; then
  shift
  game_build --published
else
  game_build
fi
work=$(mktemp -d)
. bench/display.sh
private_display 90 "$work" ${out:+"$out"}

categories=$(python3 -c '
import json, sys
for c in json.load(open("content/catalogue/startFeatureCategories.json"))["list"]:
    if not c["forPet"]: print(c["id"])')
{
  echo "until createNewDollButton 60"
  echo "frames 30"
  echo "tap createNewDollButton"
  echo "until doneButton 30"
  echo "frames 30"
  # The marker file tells the sampler that the editor is up.
  echo "shot $work/editor.png"
  for c in $categories; do
    echo "reveal btn_$c"
    echo "tap btn_$c"
    echo "frames 20"
  done
  echo "frames 30"
  echo "shot $work/browsed.png"
  echo "wait 3"
  echo "shot $work/settled.png"
  echo "wait 1"
  echo "quit"
} > "$work/script.txt"

rss() { awk '/^VmRSS/ {print int($2 / 1024)}' "/proc/$1/status" 2>/dev/null || true; }

for run in $(seq "${1:-3}"); do
  rm -rf "$work/data" "$work"/*.png
  mkdir -p "$work/data"
  echo '{"ints":{"privacy_policy_accept":1,"yes_age":1,"yes_share_data":-1},"floats":{},"strings":{}}' > "$work/data/prefs.json"
  "${game[@]}" --data-dir "$work/data" --script "$work/script.txt" >"$work/log.txt" 2>&1 &
  pid=$!
  peak=0 editor="" browsed="" settled=""
  while kill -0 "$pid" 2>/dev/null; do
    now=$(rss "$pid")
    if [ -n "$now" ]; then
      [ "$now" -gt "$peak" ] && peak=$now
      [ -z "$editor" ] && [ -f "$work/editor.png" ] && editor=$now
      [ -z "$browsed" ] && [ -f "$work/browsed.png" ] && browsed=$now
      [ -z "$settled" ] && [ -f "$work/settled.png" ] && settled=$now
    fi
    sleep 0.1
  done
  wait "$pid" || { echo "run $run: the game failed" >&2; tail -20 "$work/log.txt" >&2; exit 1; }
  echo "run $run: editor ${editor:-?} MiB, after browsing ${browsed:-?} MiB, settled ${settled:-?} MiB, largest $peak MiB"
  if [ -n "${SHOTS:-}" ]; then mkdir -p "$SHOTS"; cp "$work/browsed.png" "$SHOTS/browsed-$run.png"; fi
done
