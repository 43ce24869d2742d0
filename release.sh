#!/usr/bin/env bash
# Makes the archives a player downloads: ./release.sh VERSION (e.g. ./release.sh 0.2.0).
#
#   artifacts/nightveil-VERSION-linux-x64.tar.gz   the game with its own .NET, a README, the licences,
#                                                  the menu entry, its icon and install.sh / uninstall.sh
#   artifacts/nightveil-VERSION-win-x64.zip        the same for Windows, cross-published here
#   artifacts/SHA256SUMS                           checksums of both
#
# The archives hold the game's files at their top level: unpack each into a folder of its own. The
# Linux build is tried before the script ends: unpacked afresh, with no .NET on PATH, it must print its
# version and let the bot win three levels headless. Release settings (self-contained, trimming) are
# those of the Desktop project under NightveilRelease; see src/Nightveil.Desktop/Nightveil.Desktop.csproj.
set -euo pipefail

usage() {
    echo "usage: $0 VERSION   (a version like 0.2.0 or 1.0.0-rc.1)" >&2
    exit 2
}
[[ $# -eq 1 ]] || usage
version=$1
# Semantic-version form only: the text becomes file names and the build's version.
[[ $version =~ ^[0-9]+\.[0-9]+\.[0-9]+(-[0-9A-Za-z.-]+)?(\+[0-9A-Za-z.-]+)?$ ]] || usage

root=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")" && pwd -P)
project=$root/src/Nightveil.Desktop/Nightveil.Desktop.csproj
packaging=$root/packaging
out=$root/artifacts
stage=$out/stage-$version
rids=(linux-x64 win-x64)

die() {
    echo "release.sh: $*" >&2
    exit 1
}

for tool in dotnet tar zip sha256sum; do
    command -v "$tool" > /dev/null || die "$tool is needed and is not on PATH"
done
rm -rf -- "$stage"
mkdir -p -- "$stage"
trap 'rm -rf -- "$stage"' EXIT
packages=$(dotnet nuget locals global-packages --list | sed -n 's/^global-packages: *//p')
packages=${packages%/}

# The version of a package the published game carries, read from its dependency file.
package_version() {
    local v
    v=$(sed -n "s|^ *\"$2/\([^\"]*\)\": {.*|\1|p" "$1" | head -n 1)
    [[ -n $v ]] || die "$2 is not in $1"
    echo "$v"
}

publish() {
    local rid=$1 dir=$2
    echo "== publishing $rid"
    # Built afresh in a folder of its own: intermediate files of other builds (a developer's, or
    # ahead-of-time code compiled under other settings) are never taken up into a release.
    dotnet publish "$project" -c Release -r "$rid" --nologo -v minimal --artifacts-path "$stage/build" \
        -p:NightveilRelease=true -p:NightveilVersion="$version" -o "$dir"
    # Debug symbols of the referenced projects: of no use to a player.
    find "$dir" -name '*.pdb' -delete
    [[ -d $dir/Assets/Fonts ]] || die "the fonts are missing from the $rid build"
}

# The packages the published game carries, from its dependency file.
shipped_packages() {
    awk '/"libraries": *\{/ { lib = 1 }
        lib && match($0, /^ *"[^"]+\/[^"]+": *\{/) { name = $0; sub(/^ *"/, "", name); sub(/\/.*/, "", name) }
        lib && /"type": *"package"/ { print name }' "$1"
}

# README, licences and, for Linux, the desktop files; the options are the published build's own --help.
# Every package shipped needs packaging/licenses/NAME.txt: a summary for the README (up to the first
# blank line), then the licence's text for the notices.
add_documents() {
    local rid=$1 dir=$2 options=$3
    local deps=$dir/Nightveil.deps.json runtime name
    runtime=$(package_version "$deps" "runtimepack.Microsoft.NETCore.App.Runtime.$rid")
    local libraries=$stage/libraries-$rid.txt notices=$dir/licenses/THIRD-PARTY-NOTICES.txt
    local rule===============================================================================
    mkdir -p "$dir/licenses"
    printf '    .NET runtime %s: MIT licence, Microsoft and the .NET Foundation\n' "$runtime" > "$libraries"
    printf 'Nightveil %s: the licences of the libraries it ships with\n%s\n' "$version" "$rule" > "$notices"
    entry() {
        [[ -f $2 ]] || die "the game ships $1 and packaging/licenses/$(basename "$2") is missing: add it (a summary, a blank line, the licence)"
        printf '    %s: %s\n' "$1" "$(awk 'NF == 0 { exit } { print }' "$2")" >> "$libraries"
        printf '\n%s\n%s\n%s\n\n' "$rule" "$1" "$rule" >> "$notices"
        awk 'body { print } NF == 0 { body = 1 }' "$2" >> "$notices"
    }
    for name in $(shipped_packages "$deps"); do
        entry "$name $(package_version "$deps" "$name")" "$packaging/licenses/$name.txt"
        # The native library inside the binding package.
        if [[ $name == Raylib-cs ]]; then entry "raylib (the native libraylib / raylib.dll)" "$packaging/licenses/raylib.txt"; fi
    done
    awk -v ver="$version" -v rt="$runtime" -v opts="$options" -v libs="$libraries" '
        $0 == "@OPTIONS@" { while ((getline line < opts) > 0) { sub(/[ \t]+$/, "", line); print (line == "" ? "" : "    " line) } next }
        $0 == "@LIBRARIES@" { while ((getline line < libs) > 0) print line; next }
        { gsub(/@VERSION@/, ver); gsub(/@RUNTIME@/, rt); print }' "$packaging/README.txt" > "$dir/README.txt"
    if grep -q '@[A-Za-z.-]*@' "$dir/README.txt"; then die "packaging/README.txt has a placeholder release.sh does not fill"; fi

    local pack=$packages/microsoft.netcore.app.runtime.$rid/$runtime
    [[ -f $pack/LICENSE.TXT && -f $pack/THIRD-PARTY-NOTICES.TXT ]] || die "the .NET runtime's licence files are not in $pack"
    cp "$pack/LICENSE.TXT" "$dir/licenses/dotnet-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.txt"
}

# Archives with their files in a fixed order, owned by nobody in particular, dated by the last commit.
stamp=$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)

linux=$stage/nightveil-$version-linux-x64
publish linux-x64 "$linux"
# The fresh build's first run: its own help for the README and its own icon for the menu entry.
env -i PATH=/usr/bin:/bin HOME="$stage" COLUMNS=100 "$linux/Nightveil" --help > "$stage/options.txt"
env -i PATH=/usr/bin:/bin HOME="$stage" "$linux/Nightveil" --write-icon "$linux/nightveil.png" > /dev/null
add_documents linux-x64 "$linux" "$stage/options.txt"
cp "$packaging/nightveil.desktop" "$linux/"
install -m 755 "$packaging/install.sh" "$packaging/uninstall.sh" "$linux/"

windows=$stage/nightveil-$version-win-x64
publish win-x64 "$windows"
add_documents win-x64 "$windows" "$stage/options.txt"
[[ -f $windows/Nightveil.exe && -f $windows/raylib.dll ]] || die "the Windows build lacks Nightveil.exe or raylib.dll"

mkdir -p "$out"
tarball=$out/nightveil-$version-linux-x64.tar.gz
zipfile=$out/nightveil-$version-win-x64.zip
rm -f -- "$tarball" "$zipfile"
find "$linux" "$windows" -exec touch -h -d "@$stamp" {} +
tar -C "$linux" --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -czf "$tarball" .
(cd "$windows" && find . -mindepth 1 | LC_ALL=C sort | zip -q -X -@ "$zipfile")

echo "== trying the Linux archive, headless"
try=$stage/try
mkdir -p "$try/game" "$try/home"
tar -C "$try/game" -xzf "$tarball"
grep -q '"includedFrameworks"' "$try/game/Nightveil.runtimeconfig.json" || die "the Linux build is not self-contained"
# With nothing at all on PATH: the game must need no .NET of the machine's.
mkdir -p "$try/empty"
printed=$(cd "$try/game" && env -i PATH="$try/empty" HOME="$try/home" ./Nightveil --version)
[[ $printed == "$version" ]] || die "the unpacked game says its version is '$printed', not '$version'"
(cd "$try/game" && env -i PATH=/usr/bin:/bin HOME="$try/home" ./Nightveil --headless --autoplay=win --levels 3 \
    --data-dir "$try/home/data" > "$try/run.log" 2>&1) || { cat "$try/run.log" >&2; die "the unpacked game's bot run failed"; }
grep -q "Nightveil $version " "$try/home/data/nightveil.log" || die "the log does not name version $version"
# The window too, where a virtual screen can be had: fonts, shaders and the native library at work.
if command -v xvfb-run > /dev/null; then
    echo "== trying its window on a virtual screen"
    # shellcheck disable=SC2016 # expanded by the inner shell, which xvfb-run gives the display
    (cd "$try/game" && xvfb-run -a sh -c 'exec env -i PATH=/usr/bin:/bin HOME="$1" DISPLAY="$DISPLAY" XAUTHORITY="${XAUTHORITY:-}" \
        LIBGL_ALWAYS_SOFTWARE=1 ./Nightveil --autoplay --levels 1 --time-scale 4 --screenshot-dir "$2" --data-dir "$1/window"' \
        sh "$try/home" "$try/shots" > "$try/window.log" 2>&1) \
        || { cat "$try/window.log" >&2; die "the unpacked game's window run failed"; }
    [[ -s $try/shots/win.png ]] || die "the unpacked game's window run saved no picture of the win"
    if grep -q "ERROR" "$try/window.log"; then grep "ERROR" "$try/window.log" >&2; die "the unpacked game's window run logged errors"; fi
else
    echo "(no xvfb-run here: the window was not tried)"
fi

(cd "$out" && sha256sum "$(basename "$tarball")" "$(basename "$zipfile")" > SHA256SUMS)
echo "== done"
for f in "$tarball" "$zipfile"; do
    echo "$(basename "$f"): $(du -k "$f" | cut -f1) KiB"
done
echo "unpacked: linux-x64 $(du -sk "$linux" | cut -f1) KiB, win-x64 $(du -sk "$windows" | cut -f1) KiB"
