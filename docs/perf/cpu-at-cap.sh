#!/bin/sh
# Processor time of the game at its 60 fps frame cap, as /usr/bin/time's %P (100 % = one core busy), over
# FRAMES frames (600 unless set) in a 1280 x 720 window under a virtual X server. Each run gets a fresh data
# directory. Usage:
#   docs/perf/cpu-at-cap.sh BUILD_DIR NAME [game options...]
# BUILD_DIR holds TidyHaul.dll (src/TidyHaul.Desktop/bin/Release/net10.0); NAME labels the output line.
# Examples (see docs/PERFORMANCE.md):
#   docs/perf/cpu-at-cap.sh src/TidyHaul.Desktop/bin/Release/net10.0 menu --scene Menu
#   docs/perf/cpu-at-cap.sh src/TidyHaul.Desktop/bin/Release/net10.0 level --scene GamePlay --level 8 --autoplay
set -eu
build=$1
name=$2
shift 2
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
cpu=$(xvfb-run -a -s "-screen 0 1280x720x24" /usr/bin/time -f "%P %e" \
    dotnet "$build/TidyHaul.dll" --frames "${FRAMES:-600}" --data-dir "$data" "$@" 2>&1 >/dev/null | tail -n 1)
echo "$name $cpu"
