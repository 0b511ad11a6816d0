#!/bin/bash
# Runs inside: xvfb-run -a -s "-screen 0 WxHx24" run-floor.sh TAG W H clear|naive
# The bare MonoGame window of ../shared/peer-bench/floor (FLOORDLL: its built floor.dll).
source "$(dirname "$0")/lib.sh"
TAG=$1; W=$2; H=$3; M=$4
find_xvfb
hud $TAG
launch $TAG dotnet ${FLOORDLL:?set FLOORDLL to the built floor.dll} $W $H $M 60
if [ "$M" = clear ]; then sleep 3; echo "first_nonuniform_frame_s=n/a (clear-only frame is uniform by design)"; else wait_first_frame 30; fi
sleep 5
cpu_over ${DUR:-20} level
shot $TAG
mem
stop
