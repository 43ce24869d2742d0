#!/usr/bin/env bash
# Start-up of the shipped build against `dotnet Nightveil.dll`: bench/startup.sh [RUNS] (default 7).
#
# Builds four forms of the game into a temporary folder: framework-dependent (run with `dotnet`), the
# self-contained framework-trimmed build without ahead-of-time code, the release's build (the same with
# ReadyToRun), and the release's build compiled as one composite image with the framework;
# then runs each, alone, RUNS times per measure and prints the medians in milliseconds:
#   version   wall time of `--version`: the runtime's own start and the command line
#   headless  wall time of `--headless --seconds 0.1`: services, the start scene, the first location
#             built and six frames stepped, then a clean exit
#   frame     the window's first presented frame, and scene: its first frame with a location drawn,
#             both counted from the process's start (the game's own --bench-frames figures), on a
#             private virtual screen with Mesa's software renderer
# The release's build is also run with the runtime's tiering switched by environment variables:
# TieredPGO off, and tiered compilation off altogether.
set -euo pipefail

runs=${1:-7}
root=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")/.." && pwd -P)
if [[ -z ${DISPLAY:-} ]]; then
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
fi
export LIBGL_ALWAYS_SOFTWARE=1
work=$(mktemp -d)
trap 'rm -rf -- "$work"' EXIT
project=$root/src/Nightveil.Desktop/Nightveil.Desktop.csproj

echo "building ..." >&2
# Each form in a build folder of its own: ahead-of-time code left in a shared intermediate folder by a
# build under other settings is taken up as it stands, and crashes the runtime.
build() {
    local name=$1
    shift
    dotnet publish "$project" -c Release --nologo -v quiet --artifacts-path "$work/build-$name" -o "$work/$name" "$@" \
        >> "$work/build.log" 2>&1 || { cat "$work/build.log" >&2; exit 1; }
}
build fdd
build sc -r linux-x64 -p:NightveilRelease=true -p:PublishReadyToRun=false
build r2r -r linux-x64 -p:NightveilRelease=true
build composite -r linux-x64 -p:NightveilRelease=true -p:PublishReadyToRunComposite=true
for d in fdd sc r2r composite; do find "$work/$d" -name '*.pdb' -delete; done

median() { sort -n | awk '{ a[NR] = $1 } END { print (NR % 2 ? a[(NR + 1) / 2] : (a[NR / 2] + a[NR / 2 + 1]) / 2) }'; }
now() { date +%s%N; }

# wall MS of one run of the command
wall() {
    local t0 t1
    t0=$(now)
    "$@" > /dev/null 2>&1
    t1=$(now)
    echo $(((t1 - t0) / 1000000))
}

# The forms: a label, then environment variables, then "--" and the command.
forms=(
    "dotnet Nightveil.dll|-- dotnet $work/fdd/Nightveil.dll"
    "self-contained, trimmed, no ReadyToRun|-- $work/sc/Nightveil"
    "release: self-contained, trimmed, ReadyToRun|-- $work/r2r/Nightveil"
    "release, TieredPGO off|DOTNET_TieredPGO=0 -- $work/r2r/Nightveil"
    "release, tiering off|DOTNET_TieredCompilation=0 -- $work/r2r/Nightveil"
    "release as one composite image|-- $work/composite/Nightveil"
)

# one_run N ENV... -- COMMAND...: appends this run's four figures to the files of form N
one_run() {
    local n=$1
    shift
    local -a env=()
    while [[ $1 != -- ]]; do env+=("$1"); shift; done
    shift
    local json=$work/bench.json
    wall env "${env[@]}" "$@" --version >> "$work/$n.version"
    wall env "${env[@]}" "$@" --headless --seconds 0.1 --data-dir "$work/data" >> "$work/$n.headless"
    rm -f -- "$json"
    env "${env[@]}" "$@" --bench-frames 1 --bench-out "$json" --data-dir "$work/data" > /dev/null 2>&1 || true
    sed -n 's/.*"startupFirstFrameMs": *\([0-9.]*\).*/\1/p' "$json" >> "$work/$n.frame"
    sed -n 's/.*"startupSceneFrameMs": *\([0-9.]*\).*/\1/p' "$json" >> "$work/$n.scene"
}

# Round after round, every form once a round, so that the machine's load falls on all alike.
for ((r = 0; r < runs; r++)); do
    echo "round $((r + 1)) of $runs" >&2
    for n in "${!forms[@]}"; do
        # shellcheck disable=SC2086 # the form's words are split on purpose
        one_run "$n" ${forms[$n]#*|}
    done
done

echo "| build | version | headless | frame | scene |"
echo "|---|---|---|---|---|"
for n in "${!forms[@]}"; do
    printf '| %s | %.0f | %.0f | %.0f | %.0f |\n' "${forms[$n]%%|*}" "$(median < "$work/$n.version")" \
        "$(median < "$work/$n.headless")" "$(median < "$work/$n.frame")" "$(median < "$work/$n.scene")"
done
echo
for d in fdd sc r2r composite; do echo "$d: $(du -sk "$work/$d" | cut -f1) KiB unpacked"; done
