#!/usr/bin/env bash
# Download benchmark: one 256 MB bundle from `content serve` on 127.0.0.1, fetched by curl and by the game's
# downloader (`content fetch`: streamed, hashed, verified, moved into place) in the same run.
# Prints both throughputs, their ratio (target >= 0.9) and the downloader's peak memory.
# Usage: tools/Content/bench-download.sh [size-in-MB] [runs]
set -euo pipefail
cd "$(dirname "$0")/../.."
SIZE_MB="${1:-256}"
RUNS="${2:-3}"
# BENCH_DIR=/dev/shm measures the pipeline without the disk (fsync of a RAM file is free).
WORK="$(mktemp -d "${BENCH_DIR:-/tmp}/content-bench.XXXXXX")"
ART="$WORK/art"
PORT=$((20000 + RANDOM % 20000))
SERVER_PID=""
cleanup() {
    if [ -n "$SERVER_PID" ]; then kill "$SERVER_PID" 2>/dev/null || true; wait "$SERVER_PID" 2>/dev/null || true; fi
    rm -rf "$WORK"
}
trap cleanup EXIT

dotnet build tools/Content -c Release -p:ArtifactsPath="$ART" -v q -nologo >/dev/null
CONTENT="$ART/bin/Content/release/content"

mkdir -p "$WORK/in/Big" "$WORK/home"
head -c "$((SIZE_MB * 1024 * 1024))" /dev/urandom > "$WORK/in/Big/blob.bin"
HOME="$WORK/home" "$CONTENT" build --in "$WORK/in" --out "$WORK/out" >/dev/null
BUNDLE="$(basename "$(ls "$WORK/out"/*.bundle)")"
SHA="${BUNDLE%.bundle}"
BYTES="$(stat -c %s "$WORK/out/$BUNDLE")"

"$CONTENT" serve --root "$WORK/out" --port "$PORT" >/dev/null &
SERVER_PID=$!
URL="http://127.0.0.1:$PORT/$BUNDLE"
for _ in $(seq 1 100); do curl -sf -o /dev/null "http://127.0.0.1:$PORT/catalog.json" && break; sleep 0.1; done

best_curl=0
best_ours=0
ratios=()
peak=""
for run in $(seq 1 "$RUNS"); do
    rm -f "$WORK/curl.bin" "$WORK/dl/$BUNDLE"
    mkdir -p "$WORK/dl"
    t0="$(date +%s.%N)"
    curl_secs="$(curl -s -o "$WORK/curl.bin" -w '%{time_total}' "$URL")"
    # curl leaves the bytes in the page cache; ours flushes them to disk before moving the file into place.
    sync "$WORK/curl.bin"
    durable_secs="$(echo "$(date +%s.%N) - $t0" | bc -l)"
    curl_mbs="$(echo "$BYTES / 1000000 / $curl_secs" | bc -l)"
    durable_mbs="$(echo "$BYTES / 1000000 / $durable_secs" | bc -l)"
    line="$("$CONTENT" fetch --url "$URL" --out "$WORK/dl/$BUNDLE" --size "$BYTES" --sha256 "$SHA")"
    ours_mbs="$(echo "$line" | sed -E 's/.*= ([0-9.]+) MB\/s.*/\1/')"
    peak="$(echo "$line" | sed -E 's/.*peak RSS ([0-9.]+) MB.*/\1/')"
    printf 'run %d: curl %.0f MB/s (%.0f MB/s with fsync), ours %.0f MB/s (verified, fsync), peak RSS %s MB\n' "$run" "$curl_mbs" "$durable_mbs" "$ours_mbs" "$peak"
    ratios+=("$(echo "$ours_mbs / $curl_mbs" | bc -l)")
    alloc="$(echo "$line" | sed -E 's/.*managed allocations ([0-9.]+) MB.*/\1/')"
    best_durable="$(echo "if ($durable_mbs > ${best_durable:-0}) $durable_mbs else ${best_durable:-0}" | bc -l)"
    best_curl="$(echo "if ($curl_mbs > $best_curl) $curl_mbs else $best_curl" | bc -l)"
    best_ours="$(echo "if ($ours_mbs > $best_ours) $ours_mbs else $best_ours" | bc -l)"
done
printf 'bundle %s bytes; best curl %.0f MB/s (%.0f with fsync); best ours %.0f MB/s; ratio %.2f (target >= 0.9), %.2f against curl with fsync; last peak RSS %s MB\n' \
    "$BYTES" "$best_curl" "$best_durable" "$best_ours" "$(echo "$best_ours / $best_curl" | bc -l)" "$(echo "$best_ours / $best_durable" | bc -l)" "$peak"
median="$(printf '%s\n' "${ratios[@]}" | sort -g | awk '{a[NR]=$1} END {print (NR % 2) ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2}')"
printf 'median of the per-run ratios %.2f; managed allocations of the last download %s MB\n' "$median" "$alloc"
