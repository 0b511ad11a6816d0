#!/bin/bash
# The window measured side by side under Xvfb (Mesa's software rasterizer): this game at 800x480 and 1280x720 in
# level 1, a world-4 level (67) and a castle (70), recorded play and normal play (1), against the bare MonoGame window
# of ../shared/peer-bench/floor and, when installed, Pekka Kana 2 and SuperTux (its software renderer).
# Interleaved (A, B, C, A, B, C ...): figures drift with the machine's load, so compare ratios within one run.
#
# usage, from the project root:  tools/perf-window.sh [REPS] [OUT]      (REPS default 2)
# Needs: xvfb xauth xdotool imagemagick bc mesa-utils libgl1-mesa-dri; optional: pekka-kana-2 supertux.
# Prints one line per case (median over the repetitions) and leaves the raw runs in OUT/runs.
set -u
REPS=${1:-2}
export OUT=${2:-$(dirname "$(mktemp -u)")/rovaland-perf}
P=$(pwd); B=$P/bench/window; R=$OUT/runs
rm -rf "$OUT"; mkdir -p "$R"
export HUD=1
# Measured as players get it: published with ReadyToRun (the app's PublishReadyToRun), for this machine.
RID=$(dotnet --info 2>/dev/null | awk '/^ *RID:/ {print $2; exit}')
dotnet publish app -c Release -r "${RID:-linux-x64}" --self-contained false -o "$OUT/app" -v q --nologo > "$OUT/build.txt" 2>&1 || { cat "$OUT/build.txt"; exit 1; }
export ROVALAND_DLL=$OUT/app/Rovaland.dll
for d in "${FLOOR_SRC:-}" "$P/../shared/peer-bench/floor" "$P/../../shared/peer-bench/floor"; do [ -f "$d/floor.csproj" ] && { FLOOR_SRC=$d; break; }; done
FLOOR_SRC=${FLOOR_SRC:-}
if [ -n "$FLOOR_SRC" ]; then
  dotnet build -c Release -o "$OUT/floor" "$FLOOR_SRC" -v q --nologo > "$OUT/floor-build.txt" 2>&1 && export FLOORDLL=$OUT/floor/floor.dll
fi
x() { local size=$1 tag=$2; shift 2; echo "$(date +%T) $tag load=$(cut -d' ' -f1 /proc/loadavg)" >> "$R/_progress"
      echo "load_before=$(cut -d' ' -f1 /proc/loadavg)" > "$R/$tag.txt"
      timeout 240 xvfb-run -a -s "-screen 0 ${size}x24" "$@" >> "$R/$tag.txt" 2>&1; }
for rep in $(seq "$REPS"); do
  for size in 800x480 1280x720; do
    W=${size%x*}; H=${size#*x}
    [ -n "${FLOORDLL:-}" ] && x $size floor-clear-$W.$rep $B/run-floor.sh floor-clear-$W.$rep $W $H clear
    [ -n "${FLOORDLL:-}" ] && x $size floor-naive-$W.$rep $B/run-floor.sh floor-naive-$W.$rep $W $H naive
    for lv in 1 67 70; do
      DUR=12 SETTLE=3 x $size rv-replay$lv-$W.$rep $B/run-rovaland.sh rv-replay$lv-$W.$rep "$P" $lv $W $H replay
    done
    # Normal play (not a replay) of level 1: the player stands at the start while the level runs. (In level 67 an
    # enemy walks into him and the revive popup's dimmed screen is measured instead of play.)
    DUR=12 SETTLE=3 x $size rv-play1-$W.$rep $B/run-rovaland.sh rv-play1-$W.$rep "$P" 1 $W $H idle
    # A player's start (splash, loading, home): the first picture and the memory of the menus.
    DUR=6 SETTLE=3 x $size rv-start-$W.$rep $B/run-rovaland.sh rv-start-$W.$rep "$P" 1 $W $H start
    [ $W = 800 ] && [ -x /usr/games/pekka-kana-2 ] && x $size pk2-$W.$rep $B/run-pk2.sh pk2-$W.$rep level
    [ $W = 1280 ] && [ -x /usr/games/supertux2 ] && ST_EXTRA="--renderer sdl" SDL_RENDER_DRIVER=software x $size stsoft-$W.$rep $B/run-supertux.sh stsoft-$W.$rep
  done
  x 1280x720 rv-hidden67-1280.$rep $B/run-rovaland.sh rv-hidden67-1280.$rep "$P" 67 1280 720 replay hidden
done
echo "$(date +%T) done" >> "$R/_progress"
# One line per case: medians over the repetitions of the level window's figures.
for f in "$R"/*.txt; do
  tag=$(basename "$f" .txt); case=${tag%.*}
  awk -v c="$case" '
    /^load_before=/ { split($0, a, "="); load=a[2] }
    /^first_nonuniform_frame_s=/ { split($1, a, "="); first=a[2] }
    /^first_picture_logged_s=/ { split($1, a, "="); logged=a[2] }
    /^cpu_level:/ { for (i=1;i<=NF;i++) { if ($i ~ /^\(/) { core=substr($i,2)/100 } if ($i ~ /^mean=/) fps=substr($i,6); if ($i ~ /^p50=/) p50=substr($i,5); if ($i ~ /^p99=/) p99=substr($i,5); if ($i ~ /^max=/) mx=substr($i,5); if ($i ~ /^over33=/) o33=substr($i,8) } }
    /VmHWM:/ { for (i=1;i<=NF;i++) if ($i=="VmHWM:") hwm=$(i+1)/1024 }
    END { printf "%s %s %s %s %s %s %s %s %s %s\n", c, core, fps, p50, p99, mx, o33, hwm, first, (logged == "" ? "-" : logged) " " load }' "$f"
done | sort > "$OUT/cases.txt"
printf "%-20s %6s %6s %6s %6s %6s %5s %8s %7s %7s %6s\n" case cores fps p50ms p99ms maxms ">33ms" peakMiB first_s logged_s load
awk '{ k=$1; n[k]++; for (j=2;j<=11;j++) v[k,j,n[k]]=$j } END {
  for (k in n) { printf "%-20s", k; for (j=2;j<=11;j++) { m=n[k]; for (a=1;a<=m;a++) s[a]=v[k,j,a]; for (a=1;a<=m;a++) for (b=a+1;b<=m;b++) if (s[b]+0<s[a]+0) { t=s[a]; s[a]=s[b]; s[b]=t }
    w=(j==8)?8:(j>=9)?7:6; printf " %" w "s", s[int((m+1)/2)] } printf "\n" } }' "$OUT/cases.txt" | sort
