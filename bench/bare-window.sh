# Sourced by the benchmark scripts: the app under test and the bare window (bench/BareWindow: the app's window
# library and nothing of the engine), both built in Release.

# Usage: build_bare_window ROOT ARTIFACTS  → sets BARE.
build_bare_window() {
    local root=$1 artifacts=$2
    echo "building the bare window (Release) ..." >&2
    dotnet build "$root/bench/BareWindow" -c Release -p:ArtifactsPath="$artifacts" -nologo -v q >&2
    BARE="$artifacts/bin/BareWindow/release/BareWindow"
}

# The app under test: APP when given (a published build, say), else a Release build of src/App into ARTIFACTS.
# Usage: build_app ROOT ARTIFACTS  → sets APP.
build_app() {
    local root=$1 artifacts=$2
    if [ -z "${APP:-}" ]; then
        echo "building the app (Release) ..." >&2
        dotnet build "$root/src/App" -c Release -p:ArtifactsPath="$artifacts" -nologo -v q >&2
        APP="$artifacts/bin/App/release/Pellam.App"
    fi
}

# Median of the numbers on standard input, one a line.
median() {
    sort -n | awk '{ v[++n] = $1 } END { if (!n) exit 1; print (n % 2 ? v[(n + 1) / 2] : (v[n / 2] + v[n / 2 + 1]) / 2) }'
}
