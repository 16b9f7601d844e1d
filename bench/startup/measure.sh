#!/usr/bin/env bash
# Start-up benchmark: time from process start to the first frame that shows the game shell, against the time a
# bare raylib window (540 x 960, one frame) takes to open, both under one Xvfb server in the same run.
#
#   bench/startup/measure.sh [runs]        (default 10 runs of each, alternating, after one untimed run of each)
#
# Environment: ARTIFACTS (build output, default /tmp/art-startup-bench), WORK (scratch folder for the data folder,
# default /tmp/pellam-startup-bench), APP (a built or published app to time instead of
# building one). Extra app arguments go in APP_ARGS; FRAMES (default 120) is how many frames the app runs, enough for
# a level asked for on the command line to open behind the loading screen.
# The app reports through its start-up trace (PELLAM_STARTUP_TRACE=1, see src/Launcher/StartupTrace.cs); the start
# time is the shell's clock just before exec (PELLAM_STARTUP_T0), so both programs are timed the same way.
set -euo pipefail

RUNS=${1:-10}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
ARTIFACTS=${ARTIFACTS:-/tmp/art-startup-bench}
WORK=${WORK:-/tmp/pellam-startup-bench}
mkdir -p "$WORK"

. "$ROOT/bench/bare-window.sh"
build_app "$ROOT" "$ARTIFACTS"

# The bare window: the same window library and size, no engine, one frame.
build_bare_window "$ROOT" "$ARTIFACTS"

export APP BARE RUNS WORK
export APP_ARGS=${APP_ARGS:-}
export FRAMES=${FRAMES:-120}
# One X server for every run; each program is timed from just before its exec.
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -u
  data="$WORK/data"
  one_app() { PELLAM_STARTUP_TRACE=1 bash -c "PELLAM_STARTUP_T0=\$EPOCHREALTIME exec \"$APP\" --frames $FRAMES --data-dir \"$data\" $APP_ARGS" 2>&1 \
      | sed -n "s/.*\[startup\] first game-shell frame: \([0-9.]*\) ms.*/\1/p"; }
  one_bare() { bash -c "PELLAM_STARTUP_T0=\$EPOCHREALTIME exec \"$BARE\" first-frame" 2>/dev/null \
      | sed -n "s/.*\[startup\] bare first frame: \([0-9.]*\) ms.*/\1/p"; }
  # Untimed: the disk cache, and a first start that answers its questions (the privacy card) as a player would.
  "$APP" --autoplay --frames 240 --data-dir "$data" >/dev/null 2>&1
  one_app >/dev/null; one_bare >/dev/null
  for i in $(seq "$RUNS"); do
    echo "load $(cut -d" " -f1 /proc/loadavg)"
    echo "bare $(one_bare)"
    echo "app $(one_app)"
  done
' | awk -v runs="$RUNS" '
  $1 == "load" { if (lo == "" || $2 < lo) lo = $2; if ($2 > hi) hi = $2; next }
  $2 == "" { missing++; next }
  { v[$1, ++n[$1]] = $2 }
  function median(kind,   i, j, t, m) {
    m = n[kind]
    for (i = 1; i <= m; i++) for (j = i + 1; j <= m; j++) if (v[kind, j] < v[kind, i]) { t = v[kind, i]; v[kind, i] = v[kind, j]; v[kind, j] = t }
    return m % 2 ? v[kind, (m + 1) / 2] : (v[kind, m / 2] + v[kind, m / 2 + 1]) / 2
  }
  function list(kind,   i, s) { for (i = 1; i <= n[kind]; i++) s = s sprintf(" %.0f", v[kind, i]); return s }
  END {
    if (missing) { print "runs without a figure: " missing > "/dev/stderr" }
    if (!n["bare"] || !n["app"]) { print "no figures" > "/dev/stderr"; exit 1 }
    printf "bare window, first frame (ms):%s\n", list("bare")
    printf "app, first game-shell frame (ms):%s\n", list("app")
    b = median("bare"); a = median("app")
    printf "median: bare %.0f ms, app %.0f ms, ratio %.2f (%d runs each; load %s-%s)\n", b, a, a / b, n["app"], lo, hi
  }'
