#!/usr/bin/env bash
# Start-up to the interactive cabinet with 1, 100 and 200 saved dolls (each with a 500 x 800
# preview), warm web cache, embedded server, desktop host under Xvfb: milliseconds from launch to
# the end of the start-up sequence, and the largest resident memory of the run. RUNS runs each.
set -eu
cd "$(dirname "$0")/.."
RUNS=${RUNS:-3}
dotnet build src/Pinafore.Desktop -c Release -nologo -v:q >/dev/null
program=src/Pinafore.Desktop/bin/Release/net10.0/linux-x64/Pinafore.dll
work=$(mktemp -d)
. bench/display.sh
private_display 80 "$work"
printf 'wait 5\nquit\n' > "$work/script.txt"
convert -size 500x800 plasma:pink-white -seed 7 "$work/preview.png"

# A data folder holding COUNT finished dolls with their previews.
prepare() {
  local data=$1 count=$2
  mkdir -p "$data/previews"
  local dolls=""
  for i in $(seq 0 $((count - 1))); do
    cp "$work/preview.png" "$data/previews/$i.png"
    dolls="$dolls${dolls:+,}{\"id\":$i,\"ok\":true,\"features\":[{\"category\":\"09\",\"id\":\"001\"}]}"
  done
  echo "{\"dolls\":[$dolls],\"money\":250}" > "$data/save.json"
  # The consent questions of a first start are answered, as a returning player has.
  echo '{"ints":{"privacy_policy_accept":1,"yes_age":1,"yes_share_data":-1},"floats":{},"strings":{}}' > "$data/prefs.json"
}

measure() {
  local data=$1 start log
  log="$work/log.txt"
  start=$(date +%s%3N)
  ALSOFT_DRIVERS=null /usr/bin/time -f "%M" -o "$work/rss.txt" dotnet "$program" --dev --data-dir "$data" --script "$work/script.txt" > "$log" 2>&1
  local line stamp day_ms
  line=$(grep -m1 's to Startup' "$log") || { echo "no start-up line" >&2; cat "$log" >&2; exit 1; }
  stamp=${line%% *}
  day_ms=$(date -d "$(date +%F) $stamp" +%s%3N)
  echo "$((day_ms - start))ms/$(( $(cat "$work/rss.txt") / 1024 ))MiB"
}

for count in 1 100 200; do
  data="$work/dolls$count"
  prepare "$data" "$count"
  measure "$data" >/dev/null   # the first start fills the web cache
  results=()
  for i in $(seq "$RUNS"); do results+=("$(measure "$data")"); done
  echo "$count dolls: ${results[*]}"
done
