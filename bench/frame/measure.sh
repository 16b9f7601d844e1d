#!/usr/bin/env bash
# Frame-rate benchmark: a level drawn uncapped against a bare raylib window drawing the same number of textured
# quads (48 x 32 pixels, about a screw level's sprites' area) at 540 x 960, in alternated pairs under one Xvfb server.
#
#   bench/frame/measure.sh [pairs]         (default 5 pairs)
#
# Environment: LEVEL (app arguments, default "--screw 12"), QUADS (quads the bare window draws, default 278: the
# sprites of screw level 12), FRAMES (frames per run, default 1500), ARTIFACTS (build output, default
# /tmp/art-frame-bench), WORK (scratch folder, default /tmp/pellam-frame-bench), APP (a built or published app to
# measure instead of building one).
# Both programs log "Frames: N, average fps: A, after the first 60 frames: S" and the processor time per frame
# after those 60 frames; the figures are the medians of S and of the processor time.
set -euo pipefail

PAIRS=${1:-5}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
ARTIFACTS=${ARTIFACTS:-/tmp/art-frame-bench}
WORK=${WORK:-/tmp/pellam-frame-bench}
LEVEL=${LEVEL:---screw 12}
QUADS=${QUADS:-278}
FRAMES=${FRAMES:-1500}
mkdir -p "$WORK"
. "$ROOT/bench/bare-window.sh"

build_app "$ROOT" "$ARTIFACTS"

build_bare_window "$ROOT" "$WORK/bare" <<'CS'
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// Arguments: quads, frames. Each quad turns a little every frame, as the app's plates and screws may.
var quads = int.Parse(args[0]);
var frames = int.Parse(args[1]);
const int warmUp = 60;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.InitWindow(540, 960, "bare");
var image = Raylib.GenImageGradientRadial(128, 128, 0.5f, Color.White, Color.Blank);
var texture = Raylib.LoadTextureFromImage(image);
Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
var clock = Stopwatch.StartNew();
double warmedAt = 0;
var cpuAtWarmUp = TimeSpan.Zero;
for (var frame = 1; frame <= frames; frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.DarkBlue);
    for (var i = 0; i < quads; i++)
    {
        var at = new Vector2(40 + (i * 37 % 460), 60 + (i * 53 % 840));
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, 128, 128), new Rectangle(at.X, at.Y, 48, 32), new Vector2(24, 16), (frame + i) % 360, Color.White);
    }
    Raylib.EndDrawing();
    if (frame == warmUp)
    {
        warmedAt = clock.Elapsed.TotalSeconds;
        cpuAtWarmUp = Environment.CpuUsage.TotalTime;
    }
}
var total = clock.Elapsed.TotalSeconds;
var cpu = (Environment.CpuUsage.TotalTime - cpuAtWarmUp).TotalMilliseconds / (frames - warmUp);
Console.WriteLine($"Frames: {frames}, average fps: {frames / total:F1}, after the first {warmUp} frames: {(frames - warmUp) / (total - warmedAt):F1}");
Console.WriteLine($"CPU per frame after the first {warmUp} frames: {cpu:F2} ms");
Raylib.CloseWindow();
CS
BARE="$WORK/bare/out/BareWindow"

export APP BARE PAIRS WORK LEVEL QUADS FRAMES
xvfb-run -a -s "-screen 0 1280x1024x24" bash -c '
  set -u
  figures() { sed -n -e "s/.*Frames: .*after the first 60 frames: \([0-9.]*\)$/fps \1/p" -e "s/.*CPU per frame after the first 60 frames: \([0-9.]*\) ms.*/cpu \1/p"; }
  for i in $(seq "$PAIRS"); do
    "$BARE" "$QUADS" "$FRAMES" 2>/dev/null | figures | sed "s/^/bare /"
    "$APP" $LEVEL --fps 0 --log-fps --frames "$FRAMES" --data-dir "$WORK/data" 2>&1 | figures | sed "s/^/app /"
  done
' > "$WORK/figures.txt"

for who in bare app; do
    printf "%s fps:%s  cpu ms/frame:%s\n" "$who" \
        "$(awk -v w=$who '$1 == w && $2 == "fps" { printf " %s", $3 }' "$WORK/figures.txt")" \
        "$(awk -v w=$who '$1 == w && $2 == "cpu" { printf " %s", $3 }' "$WORK/figures.txt")"
done
bare_fps=$(awk '$1 == "bare" && $2 == "fps" { print $3 }' "$WORK/figures.txt" | median)
app_fps=$(awk '$1 == "app" && $2 == "fps" { print $3 }' "$WORK/figures.txt" | median)
bare_cpu=$(awk '$1 == "bare" && $2 == "cpu" { print $3 }' "$WORK/figures.txt" | median)
app_cpu=$(awk '$1 == "app" && $2 == "cpu" { print $3 }' "$WORK/figures.txt" | median)
awk -v bf="$bare_fps" -v af="$app_fps" -v bc="$bare_cpu" -v ac="$app_cpu" -v level="$LEVEL" -v q="$QUADS" 'BEGIN {
    printf "median (%s, bare window %d quads): fps app %.0f / bare %.0f = %.2f; CPU per frame app %.2f / bare %.2f ms = %.2f\n", level, q, af, bf, af / bf, ac, bc, ac / bc
}'
