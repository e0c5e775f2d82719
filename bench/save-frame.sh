#!/usr/bin/env bash
# Measures the frames around the tap on done (preview rendered, encoded and written, save file
# written) in a real window under Xvfb, with the embedded server: a doll is created and dressed,
# done is tapped, and the development log reports the longest frame after it, and the tap's own
# frame and the two after it (the longest can be a hitch of a busy machine seconds later).
# Repeated RUNS times on a fresh data folder each; a second done on an existing doll is measured
# in the same run. The run keeps a fixed step, so that the frame pacer holds 60 frames a second
# throughout: its calmer paces for a still editor would otherwise be counted as long frames.
# Usage: bench/save-frame.sh [RUNS]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build src/Pinafore.Desktop -c Release -nologo -v:q >/dev/null
program=src/Pinafore.Desktop/bin/Release/net10.0/linux-x64/Pinafore.dll
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
cat >"$work/save.txt" <<'SCRIPT'
until createNewDollButton 30
frames 30
tap createNewDollButton
until doneButton
frames 30
reveal btn_09
tap btn_09
frames 10
reveal 09_004
tap 09_004
frames 30
tap doneButton
frames 70
until createNewDollButton 10
wait 3
tap dollPreview
until doneButton
frames 30
reveal btn_09
tap btn_09
frames 10
reveal 09_001
tap 09_001
frames 30
tap doneButton
frames 70
SCRIPT
export ALSOFT_DRIVERS=null
for run in $(seq "${1:-3}"); do
  rm -rf "$work/data"
  # The consent questions of the first start, answered beforehand.
  mkdir -p "$work/data"
  printf '{"ints": {"privacy_policy_accept": 1, "yes_age": 1, "yes_share_data": -1}, "floats": {}, "strings": {}}' > "$work/data/prefs.json"
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$program" --dev --fixed-step --data-dir "$work/data" --script "$work/save.txt" \
    | grep -o "Frames around done: .*" | sed "s/^/run $run: /"
done
