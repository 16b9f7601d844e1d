# Sourced by the benchmark scripts: the app under test (build_app, below) and a bare window program (the app's
# window library, no engine) built from the C# source on standard input.
# Usage: build_bare_window ROOT FOLDER  → the program is FOLDER/out/BareWindow.
build_bare_window() {
    local root=$1 folder=$2
    local version
    version=$(sed -n 's/.*Include="Raylib-cs" Version="\([^"]*\)".*/\1/p' "$root/Directory.Packages.props")
    mkdir -p "$folder/src"
    cat > "$folder/src/Program.cs"
    cat > "$folder/src/BareWindow.csproj" <<PROJ
<Project Sdk="Microsoft.NET.Sdk">
  <PropertyGroup>
    <OutputType>Exe</OutputType>
    <TargetFramework>net10.0</TargetFramework>
    <Nullable>enable</Nullable>
    <ImplicitUsings>enable</ImplicitUsings>
    <AllowUnsafeBlocks>true</AllowUnsafeBlocks>
    <ManagePackageVersionsCentrally>false</ManagePackageVersionsCentrally>
  </PropertyGroup>
  <ItemGroup>
    <PackageReference Include="Raylib-cs" Version="$version" />
  </ItemGroup>
</Project>
PROJ
    echo "building the bare window ..." >&2
    # Outside the repository, so the repository's build settings do not apply to it.
    (cd "$folder/src" && dotnet build -c Release -o "$folder/out" -nologo -v q >&2)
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
