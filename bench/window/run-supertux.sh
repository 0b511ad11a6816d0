#!/bin/bash
# Copied from ../shared/peer-bench (read-only there); only the HUD set-up changed (lib.sh hud).
# Runs inside: xvfb-run -a -s "-screen 0 1280x720x24" bin/run-supertux.sh RUNTAG
source "$(dirname "$0")/lib.sh"
TAG=${1:-st}
find_xvfb
export HOME=$OUT/home/$TAG XDG_RUNTIME_DIR=$OUT/home/rt-$TAG SDL_AUDIODRIVER=dummy ALSOFT_DRIVERS=null
rm -rf $HOME; mkdir -p $HOME $XDG_RUNTIME_DIR; chmod 700 $XDG_RUNTIME_DIR
cd $HOME
hud $TAG
launch $TAG /usr/games/supertux2 ${ST_EXTRA} --userdir $HOME/ud --disable-sound --disable-music --show-fps \
   --repository-url http://127.0.0.1:9/ -w -g 1280x720
wait_first_frame 60
[ "$2" = "startup-only" ] && { sleep 2; mem; stop; exit 0; }
for i in $(seq 40); do WID=$(xdotool search --pid $PID 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.25; done
echo "window=$WID"
xdotool mousemove 1279 719
sleep 8
shot $TAG-menu
cpu_over 20 menu
mem
key() { xdotool windowfocus $WID 2>/dev/null; xdotool keydown $1; sleep 0.15; xdotool keyup $1; sleep 0.5; }
key Return; sleep 1; key Return; sleep 3   # Start Game -> Story Mode -> intro cut-scene
key Escape; sleep 3                        # skip intro -> world map
shot $TAG-worldmap
key Down; sleep 2; key Return; sleep 2; key space; sleep 2   # walk to first level, enter, dismiss title card
shot $TAG-level-start
xdotool keydown Right
( for i in $(seq 40); do xdotool keydown space; sleep 0.3; xdotool keyup space; sleep 0.7; done ) &
JP=$!
sleep 5
shot $TAG-level
cpu_over 20 level
shot $TAG-level-end
kill $JP 2>/dev/null; xdotool keyup Right; xdotool keyup space
mem
stop
