#!/bin/bash
# Copied from ../shared/peer-bench (read-only there); only the HUD set-up changed (lib.sh hud).
# Runs inside: xvfb-run -a -s "-screen 0 1280x720x24" bin/run-pk2.sh TAG menu|level|startup-only [fullscreen]
source "$(dirname "$0")/lib.sh"
TAG=$1; MODE=$2
find_xvfb
export HOME=$OUT/home/$TAG XDG_RUNTIME_DIR=$OUT/home/rt-$TAG SDL_AUDIODRIVER=dummy
rm -rf $HOME; mkdir -p $HOME/.pekka-kana-2 $XDG_RUNTIME_DIR; chmod 700 $XDG_RUNTIME_DIR
# windowed settings saved by the game itself after switching "fullscreen mode" off in Graphics > More
[ "$3" = "fullscreen" ] || cp "$(dirname "$0")/pk2-settings-windowed.ini" $HOME/.pekka-kana-2/settings.ini
cd $HOME
hud $TAG
if [ "$MODE" = level ]; then
  launch $TAG /usr/games/pekka-kana-2 test rooster-island-1/level001.map
else
  launch $TAG /usr/games/pekka-kana-2
fi
wait_first_frame 60
[ "$MODE" = "startup-only" ] && { sleep 2; mem; stop; exit 0; }
for i in $(seq 40); do WID=$(xdotool search --pid $PID 2>/dev/null | head -1); [ -n "$WID" ] && break; sleep 0.25; done
echo "window=$WID"; xwininfo -id $WID | grep -E "Width|Height"
key() { xdotool windowfocus $WID 2>/dev/null; xdotool keydown $1; sleep 0.15; xdotool keyup $1; sleep 0.5; }
if [ "$MODE" = menu ]; then
  sleep 4; shot $TAG-intro
  key space; sleep 4
  shot $TAG-menu
  cpu_over 20 menu
else
  sleep 4; xdotool windowfocus $WID
  xdotool keydown Right
  ( for i in $(seq 40); do xdotool keydown Up; sleep 0.3; xdotool keyup Up; sleep 0.7; done ) &
  JP=$!
  sleep 3; shot $TAG-level
  cpu_over ${DUR:-20} level
  shot $TAG-level-end
  kill $JP; xdotool keyup Right; xdotool keyup Up
fi
mem
stop
