#!/usr/bin/env bash
# Measures frames of a busy screen (200 sprites, 100 UI elements, 20 text lines) on the desktop
# host in a real window under Xvfb, and prints mean, median and 99th percentile frame times.
# Usage: bench/desktop-frame.sh [FRAMES]
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/Pinafore.Bench.Desktop -c Release -nologo -v:q >/dev/null
export ALSOFT_DRIVERS=null
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet bench/Pinafore.Bench.Desktop/bin/Release/net10.0/linux-x64/Pinafore.Bench.Desktop.dll "${1:-600}"
