#!/usr/bin/env bash
# Level-start benchmark: how long the frame that builds and first shows a level takes, for every shipped level,
# started from the command line ("--screw N", "--jam N") the way a player's first level of a session starts.
#
#   bench/level-start/measure.sh [runs]    (default 3 runs a level; the median is given)
#
# Environment: ARTIFACTS (build output, default /tmp/art-level-bench), WORK (scratch folder, default
# /tmp/pellam-level-bench), APP (a built or published app to measure instead of building one), SCREW and JAM (the
# level numbers, default every shipped one).
# The frame is found through two log lines: the game shell logs "Game shell: playing ..." in the frame that builds
# the level, and --log-fps names each frame of 33 ms or more ("Long frame N: X ms") as it ends. No long-frame line
# right after the first: the frame took less than 33 ms. The frame after it (the level's first drawing of its
# sprites; "next frame") is given too, from its long-frame line if it has one.
set -euo pipefail

RUNS=${1:-3}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
ARTIFACTS=${ARTIFACTS:-/tmp/art-level-bench}
WORK=${WORK:-/tmp/pellam-level-bench}
mkdir -p "$WORK"
. "$ROOT/bench/bare-window.sh"

build_app "$ROOT" "$ARTIFACTS"
SCREW=${SCREW:-$(seq 1 12)}
JAM=${JAM:-$(seq 1 "$(grep -c '"maps"' "$ROOT/content/jam/levels.json")")}

export APP WORK RUNS SCREW JAM
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -u
  one() {
    "$APP" "--$1" "$2" --frames 150 --log-fps --data-dir "$WORK/data" 2>&1 \
      | grep -E "Game shell: playing|Long frame" \
      | awk "/Game shell: playing/ { after = 1; next }
             after == 1 { first = \$5; frame = \$4 + 0; after = 2; next }
             after == 2 { if (\$4 + 0 == frame + 1) second = \$5; after = 3 }
             END { if (after) print first + 0, second + 0 }"
  }
  # A first start answers the questions a first start asks (the privacy card), as a player would.
  "$APP" --autoplay --frames 240 --data-dir "$WORK/data" >/dev/null 2>&1
  for kind in screw jam; do
    levels=$([ "$kind" = screw ] && echo "$SCREW" || echo "$JAM")
    for level in $levels; do
      for i in $(seq "$RUNS"); do echo "$kind $level $(one "$kind" "$level")"; done
    done
  done
' > "$WORK/figures.txt"

# "0" stands for a frame under 33 ms.
for kind in screw jam; do
    for level in $(awk -v k=$kind '$1 == k { print $2 }' "$WORK/figures.txt" | sort -un); do
        m=$(awk -v k=$kind -v l="$level" '$1 == k && $2 == l && $3 != "" { print $3 }' "$WORK/figures.txt" | median)
        m2=$(awk -v k=$kind -v l="$level" '$1 == k && $2 == l && $4 != "" { print $4 }' "$WORK/figures.txt" | median)
        runs=$(awk -v k=$kind -v l="$level" '$1 == k && $2 == l { printf " %s+%s", ($3 == 0 ? "<33" : $3), ($4 == 0 ? "<33" : $4) }' "$WORK/figures.txt")
        awk -v k=$kind -v l="$level" -v m="$m" -v m2="$m2" -v r="$runs" 'BEGIN { printf "%s %d: median %s ms, next frame %s ms (runs:%s)\n", k, l, (m == 0 ? "<33" : sprintf("%.0f", m)), (m2 == 0 ? "<33" : sprintf("%.0f", m2)), r }'
    done
done
