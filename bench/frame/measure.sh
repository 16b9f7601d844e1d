#!/usr/bin/env bash
# Frame benchmark: one screen of the app drawn uncapped against the bare window (bench/BareWindow: raylib alone)
# drawing the same frame, in alternated pairs under one Xvfb server, with the machine's load beside every pair.
#
#   bench/frame/measure.sh [pairs]         (default 5 pairs)
#
# Environment:
#   SCREEN     the app's arguments for what is measured (default "--screw 12"; "--jam 12", "--show start",
#              "--show map", "--bench-scene", ...)
#   YARDSTICK  what the bare window draws: "scene" (the frame's shapes, sprites and masks as the app drew them, and
#              its UI as one picture trimmed to what it covers; from the app's --dump-scene), "picture" (the whole
#              frame as one full-screen picture), "one-mesh" (scene, with each view's shapes as one mesh made once:
#              the floor for 3D). Default: picture for --show screens, scene otherwise.
#   FRAMES     frames per run (default 2400); WARMUP frames the app's figures leave out (default 600: loading,
#              the level's start and first-use compilation); the bare window leaves out its first 60
#   WINDOW     the window size (default 540x960)
#   ARTIFACTS  build output (default /tmp/art-frame-bench); WORK scratch folder (default /tmp/pellam-frame-bench);
#   APP        a built or published app to measure instead of building one
#   DUMP_APP   the app that writes the frame the bare window draws (default APP); for an older build without
#              --dump-scene, give the current one
#
# Every run logs "after the first N frames: FPS" and "CPU per frame ...: MS"; its peak resident memory comes from
# /usr/bin/time. The app also logs the bytes its main thread allocated per frame and the collections after warm-up.
# The figures are the medians over the pairs and their ratios app / bare.
set -euo pipefail

PAIRS=${1:-5}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
ARTIFACTS=${ARTIFACTS:-/tmp/art-frame-bench}
WORK=${WORK:-/tmp/pellam-frame-bench}
SCREEN=${SCREEN:---screw 12}
FRAMES=${FRAMES:-2400}
WARMUP=${WARMUP:-600}
WINDOW=${WINDOW:-540x960}
case "$SCREEN" in
    *--show*) YARDSTICK=${YARDSTICK:-picture} ;;
    *) YARDSTICK=${YARDSTICK:-scene} ;;
esac
mkdir -p "$WORK"
. "$ROOT/bench/bare-window.sh"

build_app "$ROOT" "$ARTIFACTS"
build_bare_window "$ROOT" "$ARTIFACTS"

DUMP_APP=${DUMP_APP:-$APP}
export APP BARE PAIRS WORK SCREEN FRAMES WARMUP WINDOW YARDSTICK DUMP_APP
xvfb-run -a -s "-screen 0 1920x1200x24" bash -c '
  set -u
  common="--window $WINDOW --data-dir $WORK/data"
  # A first start answers the questions a first start asks (the privacy card), as a player would; what follows
  # measures repeat starts.
  "$APP" --autoplay --frames 240 --data-dir "$WORK/data" >/dev/null 2>&1
  # The frame the bare window draws: the app at the end of its warm-up.
  rm -rf "$WORK/dump"
  "$DUMP_APP" $SCREEN $common --fps 0 --frames "$WARMUP" --dump-scene "$WORK/dump" >/dev/null 2>&1
  [ -f "$WORK/dump/scene.txt" ] || { echo "no frame was written for the bare window (see DUMP_APP)" >&2; exit 1; }
  case "$YARDSTICK" in
    picture) bare_args="picture $WORK/dump/screen.png $FRAMES" ;;
    one-mesh) bare_args="scene $WORK/dump $FRAMES --one-mesh" ;;
    *) bare_args="scene $WORK/dump $FRAMES" ;;
  esac
  figures() {
    sed -n -e "s/.*Frames: .*after the first [0-9]* frames: \([0-9.]*\)$/fps \1/p" \
           -e "s/.*CPU per frame after the first [0-9]* frames: \([0-9.]*\) ms.*/cpu \1/p" \
           -e "s/.*Bytes allocated per frame on the main thread after the first [0-9]* frames: \([0-9.]*\).*/bytes \1/p" \
           -e "s/.*Garbage collections after the first [0-9]* frames: \([0-9]*\).*/gcs \1/p" \
           -e "s/^peak \([0-9]*\)$/peak \1/p"
  }
  for i in $(seq "$PAIRS"); do
    echo "load $(cut -d" " -f1 /proc/loadavg)"
    /usr/bin/time -f "peak %M" -o "$WORK/time.txt" "$BARE" $bare_args >"$WORK/run.txt" 2>/dev/null
    cat "$WORK/run.txt" "$WORK/time.txt" | figures | sed "s/^/bare /"
    /usr/bin/time -f "peak %M" -o "$WORK/time.txt" "$APP" $SCREEN $common --fps 0 --log-fps --warm-up-frames "$WARMUP" --frames "$FRAMES" >"$WORK/run.txt" 2>&1
    cat "$WORK/run.txt" "$WORK/time.txt" | figures | sed "s/^/app /"
  done
' > "$WORK/figures.txt"

list() { awk -v w="$1" -v k="$2" '$1 == w && $2 == k { printf " %s", $3 }' "$WORK/figures.txt"; }
med() { awk -v w="$1" -v k="$2" '$1 == w && $2 == k { print $3 }' "$WORK/figures.txt" | median; }
for who in bare app; do
    printf "%s  fps:%s  cpu ms/frame:%s  peak KiB:%s\n" "$who" "$(list $who fps)" "$(list $who cpu)" "$(list $who peak)"
done
printf "app  bytes/frame (main thread):%s  collections:%s\n" "$(list app bytes)" "$(list app gcs)"
loads=$(awk '$1 == "load" { print $2 }' "$WORK/figures.txt" | sort -n | awk 'NR == 1 { lo = $1 } { hi = $1 } END { print lo "-" hi }')
awk -v bf="$(med bare fps)" -v af="$(med app fps)" -v bc="$(med bare cpu)" -v ac="$(med app cpu)" \
    -v bp="$(med bare peak)" -v ap="$(med app peak)" -v screen="$SCREEN" -v y="$YARDSTICK" -v load="$loads" -v n="$PAIRS" 'BEGIN {
    printf "median of %d pairs (%s against the bare window drawing the %s; load %s):\n", n, screen, y, load
    printf "  fps app %.0f / bare %.0f = %.2f; CPU per frame app %.2f / bare %.2f ms = %.2f; peak RSS app %.0f / bare %.0f MiB = %.2f\n", \
        af, bf, af / bf, ac, bc, ac / bc, ap / 1024, bp / 1024, ap / bp
}'
