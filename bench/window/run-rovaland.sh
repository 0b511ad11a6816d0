#!/bin/bash
# Runs inside: xvfb-run -a -s "-screen 0 WxHx24" run-rovaland.sh TAG PROJECT_DIR LEVEL W H MODE [hidden]
# MODE: replay (plays assets/replays/level_NNN.replay in the window: real play), idle (--level N, no input),
#       walk (--level N, holds Right, jumps every second, as run-pk2.sh does) or start (a player's start: the splash,
#       the loading screen, the home screen; LEVEL unused). The window opens at W x H (--window).
# Besides the polled first picture (coarse: a screenshot every 0.25 s) it prints the game's own figure from its log
# (first_picture_logged_s: launch to the first picture presented).
source "$(dirname "$0")/lib.sh"
TAG=$1; PROJ=$2; LEVEL=${3:-1}; W=$4; H=$5; MODE=${6:-walk}; HIDE=$7; DUR=${DUR:-20}
find_xvfb
export HOME=$OUT/home/$TAG; rm -rf $HOME; mkdir -p $HOME
dll=${ROVALAND_DLL:-$PROJ/app/bin/Release/net10.0/Rovaland.dll}
hud $TAG
if [ "$MODE" = replay ]; then
  launch $TAG dotnet "$dll" --window ${W}x${H} --replay $PROJ/assets/replays/$(printf 'level_%03d.replay' $LEVEL) $EXTRA
elif [ "$MODE" = start ]; then
  launch $TAG dotnet "$dll" --window ${W}x${H} --data-dir "$HOME/data" $EXTRA
else
  launch $TAG dotnet "$dll" --window ${W}x${H} --data-dir "$HOME/data" --level "$LEVEL" $EXTRA
fi
wait_first_frame 60
for i in $(seq 40); do WID=$(xdotool search --pid $PID 2>/dev/null | tail -1); [ -n "$WID" ] && break; sleep 0.25; done
echo "window=$WID"
xdotool windowmove $WID 0 0 2>/dev/null; xdotool windowfocus $WID 2>/dev/null
if [ "$MODE" = walk ]; then
  sleep 4; xdotool windowfocus $WID 2>/dev/null
  xdotool keydown Right
  ( for i in $(seq 40); do xdotool keydown space; sleep 0.3; xdotool keyup space; sleep 0.7; done ) &
  JP=$!
  sleep 3
else
  sleep ${SETTLE:-4}
fi
echo "geometry $(xwininfo -id $WID | grep -E 'Width|Height' | tr -s ' ' | tr '\n' ' ')"
shot $TAG-level
if [ "$HIDE" = hidden ]; then xdotool windowunmap $WID; sleep 1; fi
cpu_over $DUR level
[ "$HIDE" = hidden ] && { xdotool windowmap $WID; sleep 0.5; }
shot $TAG-level-end
[ -n "$JP" ] && { kill $JP; xdotool keyup Right; xdotool keyup space; }
mem
echo "first_picture_logged_s=$(grep -o 'First picture on the screen [0-9.]*' $OUT/logs/$TAG.stdout | awk '{print $NF}' | head -1)"
stop
