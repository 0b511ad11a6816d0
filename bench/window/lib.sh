# Common helpers, sourced inside xvfb-run (adapted from ../shared/peer-bench/lib.sh: the HUD also dumps every
# frame's interval, and cpu_over reports p50/p99/max of the intervals in the same window as the CPU figure).
hud() { # TAG: Mesa's HUD dumps fps and per-frame intervals into $OUT/logs/hud-TAG when HUD is set
  [ -n "$HUD" ] || return 0
  export GALLIUM_HUD="fps,frametime" GALLIUM_HUD_PERIOD=0 GALLIUM_HUD_VISIBLE=false GALLIUM_HUD_DUMP_DIR=$OUT/logs/hud-$1
  rm -rf $GALLIUM_HUD_DUMP_DIR; mkdir -p $GALLIUM_HUD_DUMP_DIR
}
export OUT=${OUT:-$(dirname "$(mktemp -u)")/peerbench}; mkdir -p $OUT/logs $OUT/shots $OUT/home
HZ=$(getconf CLK_TCK)
now() { date +%s.%N; }
ticks() { awk '{print $14+$15}' /proc/$1/stat 2>/dev/null; }
# sum over threads is already included in /proc/PID/stat utime/stime
launch() { # NAME cmd...
  NAME=$1; shift
  T0=$(now)
  "$@" > $OUT/logs/$NAME.stdout 2> $OUT/logs/$NAME.stderr &
  PID=$!
  echo "launched pid=$PID cmd=$*"
}
uniform() { # file -> prints 1 if uniform
  convert "$1" -format "%[fx:minima==maxima?1:0] %[fx:standard_deviation]" info: 2>/dev/null
}
wait_first_frame() { # max seconds
  local max=${1:-60} n=0 u sd t
  FIRST=NA
  while :; do
    import -window root $OUT/logs/poll-$NAME.png 2>/dev/null
    t=$(now)
    read u sd < <(convert $OUT/logs/poll-$NAME.png -colorspace gray -format "%[fx:standard_deviation] %[fx:standard_deviation]" info: 2>/dev/null)
    n=$((n+1))
    if [ -n "$u" ] && awk -v s="$u" 'BEGIN{exit !(s>0.0001)}'; then
      FIRST=$(echo "$t - $T0" | bc); break
    fi
    if ! kill -0 $PID 2>/dev/null; then FIRST=DIED; break; fi
    if awk -v a="$t" -v b="$T0" -v m="$max" 'BEGIN{exit !(a-b>m)}'; then break; fi
    sleep 0.25
  done
  POLLS=$n
  echo "first_nonuniform_frame_s=$FIRST polls=$POLLS"
  cp $OUT/logs/poll-$NAME.png $OUT/shots/$NAME-firstframe.png 2>/dev/null
}
cpu_over() { # seconds label
  local s=$1 a b ax bx
  local l0=0 l1=0 fpsinfo=""
  [ -n "$GALLIUM_HUD_DUMP_DIR" ] && l0=$(cat "$GALLIUM_HUD_DUMP_DIR/frametime_(ms)" 2>/dev/null | wc -l)
  a=$(ticks $PID); ax=$( [ -n "$XPID" ] && ticks $XPID )
  sleep $s
  b=$(ticks $PID); bx=$( [ -n "$XPID" ] && ticks $XPID )
  if [ -n "$GALLIUM_HUD_DUMP_DIR" ]; then
    l1=$(cat "$GALLIUM_HUD_DUMP_DIR/frametime_(ms)" | wc -l)
    # frames in the window / its length is the rate; intervals sorted give the percentiles
    fpsinfo=$(sed -n "$((l0+1)),${l1}p" "$GALLIUM_HUD_DUMP_DIR/frametime_(ms)" | sort -n | awk -v s=$s '{a[NR]=$1; if($1>33.3)c++} END{n=NR; if(n==0){print "gallium_fps mean=0 frames=0"; exit} i50=int(n*0.5)+1; i99=int(n*0.99)+1; if(i99>n)i99=n; printf "gallium_fps mean=%.1f frames=%d interval_ms p50=%.1f p99=%.1f max=%.1f over33=%d", n/s, n, a[i50], a[i99], a[n], c+0}')
  fi
  echo "cpu_$2: game=$(echo "scale=2; ($b-$a)/$HZ" | bc)s over ${s}s ($(echo "scale=1; 100*($b-$a)/$HZ/$s" | bc)% of one core); Xvfb=$( [ -n "$XPID" ] && echo "scale=2; ($bx-$ax)/$HZ" | bc)s; threads=$(awk '/Threads/{print $2}' /proc/$PID/status); $fpsinfo"
}
shot() { import -window root $OUT/shots/$1.png; echo "shot $OUT/shots/$1.png"; }
mem() { grep -E "VmHWM|VmRSS" /proc/$PID/status | tr -s ' \t' ' ' | tr '\n' ' '; echo; }
stop() { kill $PID 2>/dev/null; sleep 1; kill -9 $PID 2>/dev/null; wait $PID 2>/dev/null; }
find_xvfb() { XPID=$(ps -o pid=,comm= --ppid $PPID | awk '$2=="Xvfb"{print $1}'); echo "xvfb pid=$XPID"; }
