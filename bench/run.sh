#!/usr/bin/env bash
# Measures the game against a bare Raylib-cs window (bench/BareWindow, built here the same way
# as the game) and prints each figure with its ratio and its aim. Every figure is the median of
# REPEAT runs (default 3): the machine may be shared, so say what else was running when you quote
# them. Needs Xvfb (xvfb-run) and taskset.
#
#   bench/run.sh                      build both, measure everything
#   REPEAT=5 bench/run.sh             more runs per figure
#   GAME=/path/to/handyhouse bench/run.sh   measure another build of the game (same flags)
#   CORES=2,3 bench/run.sh            the two cores of the small-machine tests (default: the
#                                     last two this script may run on)
#   SIZES="1280x720" bench/run.sh     the window sizes measured (default 1280x720 1920x1080)
#   bench/run.sh colliders            only the overlapping-trigger cost (60 bedroom frames)
#   bench/run.sh idle frame_cost      only these parts (idle frame_cost frames_on_two_cores first_frame loads
#                                     full_screen memory_and_engine rooms_in_a_row play_through
#                                     colliders)
set -euo pipefail
cd "$(dirname "$0")/.."
root=$PWD
REPEAT=${REPEAT:-3}
# The cores this script may run on (a CPU mask may leave out some of the machine's), as a list.
allowed=()
for part in $(taskset -cp $$ | sed 's/.*: //' | tr ',' ' '); do
    if [[ $part == *-* ]]; then allowed+=($(seq "${part%-*}" "${part#*-}")); else allowed+=("$part"); fi
done
CORES=${CORES:-${allowed[-2]:-${allowed[-1]}},${allowed[-1]}}
read -r -a SIZES <<<"${SIZES:-1280x720 1920x1080}"
# The software GL starts one drawing thread a core unless told; the game starts at most 8
# (fewer on fewer cores). Both are given the same count, so the bare window is no busier.
cores_in() { local n=0 part; for part in ${1//,/ }; do if [[ $part == *-* ]]; then n=$((n + ${part#*-} - ${part%-*} + 1)); else n=$((n + 1)); fi; done; echo "$n"; }
gl_threads() { local n; n=$(cores_in "${1:-$(IFS=,; echo "${allowed[*]}")}"); echo $((n < 8 ? n : 8)); }
ROOMS=("washroom Scene" "kitchen Scene" "BedRoom")
SCENES=("main menu" "selection scene" "${ROOMS[@]}")
if [[ ${1:-} != --one ]]; then
    work=$(mktemp -d)
    trap 'rm -rf "$work"' EXIT
fi

xv() {
    # xv WxH FUNCTION ARGS...: one measurement of this script under a fresh virtual display.
    local size=$1; shift
    xvfb-run -a -s "-screen 0 ${size}x24" "$root/bench/run.sh" --one "$@" 2>/dev/null
}

median() { sort -g | awk '{ v[NR] = $1 } END { if (NR == 0) print "nan"; else if (NR % 2) print v[(NR + 1) / 2]; else print (v[NR / 2] + v[NR / 2 + 1]) / 2 }'; }

# field LINE-START: the first number after the line's start (or after "p99" with P99=1).
field() { grep -m1 "^$1" | sed -E "s/^$1[^0-9]*${P99:+.*p99 }([0-9.]+).*/\1/"; }

repeat() {
    # repeat CMD...: runs CMD REPEAT times, prints the median of its one-number outputs.
    local i
    for ((i = 0; i < REPEAT; i++)); do "$@"; done | median
}

ratio() { awk -v a="$1" -v b="$2" 'BEGIN { if (b > 0) printf "%.2f", a / b; else print "nan" }'; }

# verdict VALUE OP LIMIT: "met" or "NOT met".
verdict() { awk -v v="$1" -v l="$3" -v op="$2" 'BEGIN { if (v !~ /^[0-9.]+$/) { print "not measured"; exit } ok = (op == "<=") ? v <= l : (op == "<") ? v < l : v >= l; print ok ? "met" : "NOT met" }'; }

if [[ ${1:-} != --one ]]; then
    if [[ -z ${GAME:-} ]]; then
        echo "building the game and the bare window..." >&2
        dotnet publish src/HandyHouse/HandyHouse.csproj -c Release -r linux-x64 --self-contained false \
            -p:PublishReadyToRun=true -o out/run -nologo -v q >&2
        export GAME=$root/out/run/handyhouse
    fi
    dotnet publish bench/BareWindow/BareWindow.csproj -c Release -r linux-x64 --self-contained false \
        -p:PublishReadyToRun=true -o out/bare -nologo -v q >&2
    export BARE=$root/out/bare/barewindow WORK=$work
fi
game=$GAME
bare=$BARE
content=${CONTENT:-$root/content}

# The figures are of a 1280 x 720 window, as before the child lock made full screen the
# default: --window leaves the window alone (a --window in FLAGS comes later and wins).
window=(--window 1280x720)

# run_game FLAGS...: the game, muted, with a fresh data folder (a first start); PIN=CORES pins it.
run_game() { LP_NUM_THREADS=$(gl_threads "${PIN:-}") ${PIN:+taskset -c "$PIN"} "$game" --content "$content" --mute --data-dir "$(mktemp -d -p "$WORK")" "${window[@]}" "$@"; }
run_bare() { LP_NUM_THREADS=$(gl_threads "${PIN:-}") ${PIN:+taskset -c "$PIN"} "$bare" "$@"; }

# ---- single measurements, each printing one number (run under xv) ----

cpu_seconds() {
    # cpu_seconds game|bare FLAGS...: CPU-seconds per second of the program's own process over
    # 10 s, from 3 s after it starts (the load and the first frames left out).
    local which=$1; shift
    local tick pid a b
    tick=$(getconf CLK_TCK)
    if [[ $which == game ]]; then
        LP_NUM_THREADS=$(gl_threads) "$game" --content "$content" --mute --data-dir "$(mktemp -d -p "$WORK")" "${window[@]}" "$@" >/dev/null 2>&1 &
    else
        LP_NUM_THREADS=$(gl_threads) "$bare" "$@" >/dev/null 2>&1 &
    fi
    pid=$!
    sleep 3
    a=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
    sleep 10
    b=$(awk '{ print $14 + $15 }' "/proc/$pid/stat")
    kill "$pid" 2>/dev/null || true
    wait "$pid" 2>/dev/null || true
    awk -v a="$a" -v b="$b" -v t="$tick" 'BEGIN { printf "%.3f\n", (b - a) / t / 10 }'
}

cpu_per_frame() {
    # cpu_per_frame game|bare FLAGS...: CPU milliseconds (all threads) a frame, unpaced: the
    # difference between runs of 700 and 100 frames, so start-up and load fall out. Unlike the
    # idle figure it hardly depends on what else the machine runs.
    local which=$1; shift
    local n t=() 
    for n in 100 700; do
        if [[ $which == game ]]; then
            t+=("$(LP_NUM_THREADS=$(gl_threads) /usr/bin/time -f "%U %S" "$game" --content "$content" --mute --data-dir "$(mktemp -d -p "$WORK")" "${window[@]}" --bench --frames $n "$@" 2>&1 >/dev/null | tail -n 1)")
        else
            t+=("$(LP_NUM_THREADS=$(gl_threads) /usr/bin/time -f "%U %S" "$bare" --bench --frames $n "$@" 2>&1 >/dev/null | tail -n 1)")
        fi
    done
    awk -v a="${t[0]}" -v b="${t[1]}" 'BEGIN { split(a, x, " "); split(b, y, " "); printf "%.3f\n", ((y[1] + y[2]) - (x[1] + x[2])) * 1000 / 600 }'
}

# game_figure PATTERN FLAGS... / bare_figure PATTERN FLAGS...: one figure of a --bench output;
# P99=1 takes the p99 of the line.
game_figure() { local p=$1; shift; run_game --bench "$@" | field "$p"; }
# late_pictures FLAGS...: how many frames of a --bench run made pictures they needed themselves.
late_pictures() { run_game --bench --log - "$@" | grep -c "pictures made in the frame that first drew them" || true; }
bare_figure() { local p=$1; shift; run_bare --bench "$@" | field "$p"; }

if [[ ${1:-} == --one ]]; then
    shift
    "$@"
    exit 0
fi

# ---- the report ----

idle() {
    local size b g
    for size in "${SIZES[@]}"; do
        echo "## idle CPU, $size, paced (CPU-seconds per second of the program's own process, $(gl_threads) GL threads each)"
        b=$(repeat xv "$size" cpu_seconds bare --seconds 60 --window "$size")
        g=$(repeat xv "$size" cpu_seconds game --scene "main menu" --window "$size")
        echo "bare window: $b; main menu (first start, privacy notice shown): $g; ratio $(ratio "$g" "$b") (aim <= 1: $(verdict "$g" "<=" "$b"))"
    done
}

frame_cost() {
    local size b g scene
    for size in "${SIZES[@]}"; do
        echo "## CPU a frame, $size, unpaced (milliseconds of CPU time, all threads)"
        b=$(repeat xv "$size" cpu_per_frame bare --window "$size")
        echo "bare window: $b ms"
        for scene in "${SCENES[@]}"; do
            g=$(repeat xv "$size" cpu_per_frame game --scene "$scene" --window "$size")
            echo "$scene: $g ms; ratio $(ratio "$g" "$b")"
        done
    done
}

frames_on_two_cores() {
    local size b g scene
    for size in "${SIZES[@]}"; do
        echo "## whole frame p99 on two cores (taskset -c $CORES), $size, unpaced, 600 frames"
        b=$(PIN=$CORES P99=1 repeat xv "$size" bare_figure "whole frame" --window "$size")
        echo "bare window: $b ms"
        for scene in "${SCENES[@]}"; do
            g=$(PIN=$CORES P99=1 repeat xv "$size" game_figure "whole frame" --scene "$scene" --window "$size")
            echo "$scene: $g ms; ratio $(ratio "$g" "$b") (aim < 16.7 ms: $(verdict "$g" "<" 16.7))"
        done
    done
}

first_frame() {
    local size b g
    for size in "${SIZES[@]}"; do
        echo "## the first frame after the process starts, $size (milliseconds)"
        b=$(repeat xv "$size" bare_figure "first frame" --window "$size")
        g=$(repeat xv "$size" game_figure "first frame" --frames 30 --window "$size")
        echo "bare window: $b ms; main menu: $g ms; ratio $(ratio "$g" "$b") (aim <= 1.5: $(verdict "$(ratio "$g" "$b")" "<=" 1.5))"
    done
}

loads() {
    local size room g aim
    for size in 1920x1080 3840x2160; do
        aim=150
        [[ $size == 3840x2160 ]] && aim=300
        echo "## room loads at $size (rasters included)"
        for room in "${ROOMS[@]}"; do
            g=$(repeat xv "$size" game_figure "scene load" --frames 30 --window "$size" --scene "$room")
            echo "$room: $g ms (aim < $aim ms: $(verdict "$g" "<" $aim))"
        done
    done
}

full_screen() {
    echo "## F11 on a 1920x1080 display on two cores (taskset -c $CORES): the worst frame after the first, from a 1280x720 window"
    printf 'wait 0.5\nkey f11\nwait 2\n' >"$work/f11.txt"
    local scene g
    for scene in "${SCENES[@]}"; do
        g=$(PIN=$CORES repeat xv 1920x1080 game_figure "worst frame after the first" --frames 200 --input "$work/f11.txt" --scene "$scene")
        echo "$scene: $g ms (aim <= 50 ms: $(verdict "$g" "<=" 50))"
    done
}

memory_and_engine() {
    local size b scene m e r
    for size in "${SIZES[@]}"; do
        echo "## peak working set and engine work (update and draw submission), $size, 600 frames"
        b=$(repeat xv "$size" bare_figure "peak working set" --window "$size")
        echo "bare window: $b MiB"
        for scene in "${SCENES[@]}"; do
            m=$(repeat xv "$size" game_figure "peak working set" --scene "$scene" --window "$size")
            e=$(P99=1 repeat xv "$size" game_figure "engine work" --scene "$scene" --window "$size")
            r=$(ratio "$m" "$b")
            echo "$scene: peak $m MiB, ratio $r (aim <= 1.5: $(verdict "$r" "<=" 1.5)); engine work p99 $e ms (aim < 0.5 ms: $(verdict "$e" "<" 0.5))"
        done
    done
}

rooms_in_a_row() {
    # The rooms' scripts from the room selection, in the window, stepped a frame at a time: what
    # a room lets go when it is left shows here, not in a room started on its own.
    cat "$content"/scripts/{bathroom,kitchen,bedroom,bathroom}.txt >"$work/rooms.txt"
    local size b g late
    for size in "${SIZES[@]}"; do
        echo "## peak working set over the three rooms played in a row in the window and the bathroom again, $size"
        b=$(repeat xv "$size" bare_figure "peak working set" --window "$size")
        g=$(repeat xv "$size" game_figure "peak working set" --scene "selection scene" --input "$work/rooms.txt" --frames 15000 --window "$size")
        echo "bare window: $b MiB; the rooms in a row: $g MiB, ratio $(ratio "$g" "$b") (aim <= 1.7: $(verdict "$(ratio "$g" "$b")" "<=" 1.7))"
        # Each stall is one log line naming the pictures a frame had to make for itself.
        late=$(xv "$size" late_pictures --scene "selection scene" --input "$work/rooms.txt" --frames 15000 --window "$size")
        echo "frames that made their own pictures, over the three rooms: $late (aim 0: $(verdict "$late" "<=" 0))"
    done
}

play_through() {
    echo "## headless play-through speed (each room script from the room selection, over the whole process: start-up and exit included)"
    local room r d i out s start end
    for room in bathroom kitchen bedroom; do
        s=$(for ((i = 0; i < REPEAT; i++)); do
            # The rooms open one another: the ones before are played first in the same folder.
            d=$(mktemp -d -p "$work")
            for r in bathroom kitchen bedroom; do
                start=$(date +%s.%N)
                out=$("$game" --content "$content" --headless --bench --data-dir "$d" --scene "selection scene" --input "$content/scripts/$r.txt")
                end=$(date +%s.%N)
                if [[ $r == "$room" ]]; then
                    sed -nE 's/^game time: ([0-9.]+) s in.*/\1/p' <<<"$out" | awk -v a="$start" -v b="$end" '{ printf "%.0f\n", $1 / (b - a) }'
                    break
                fi
            done
        done | median)
        echo "$room: $s times real time (aim >= 500: $(verdict "$s" ">=" 500))"
    done
}

colliders() {
    echo "## 60 headless frames of the bedroom with extra overlapping trigger colliders (start-up and load included)"
    local n c i t
    for n in 0 400 800 2000 5000; do
        c=$work/content-$n
        mkdir -p "$c/scenes"
        ln -sfn "$content/sprites" "$c/sprites"
        ln -sfn "$content/audio" "$c/audio"
        cp "$content"/scenes/*.yaml "$c/scenes/"
        if ((n > 0)); then
            {
                echo ""
                echo "  - name: extra scraps"
                echo "    children:"
                # 20 a row, 0.05 apart: every scrap overlaps every other.
                awk -v n="$n" 'BEGIN { for (i = 1; i <= n; i++) printf "      - {use: scrap, name: extra %d, position: [%.2f, %.2f], sprite: {file: bedroom/wallpaper_scrap_1.svg}}\n", i, (i % 20) * 0.05, int(i / 20) * 0.05 }'
            } >>"$c/scenes/BedRoom.yaml"
        fi
        t=$(for ((i = 0; i < REPEAT; i++)); do
            local start end
            start=$(date +%s.%N)
            "$game" --content "$c" --headless --frames 60 --scene BedRoom --data-dir "$(mktemp -d -p "$work")" >/dev/null
            end=$(date +%s.%N)
            awk -v a="$start" -v b="$end" 'BEGIN { printf "%.3f\n", b - a }'
        done | median)
        echo "$n extra colliders: $t s"
    done
}

echo "# Handy House against a bare window ($(date -u +%FT%TZ), $(nproc) cores, load average $(cut -d' ' -f1-3 /proc/loadavg))"
echo "game: $game; medians of $REPEAT runs; cores allowed: $(IFS=,; echo "${allowed[*]}"), the two-core tests on $CORES; GL threads: $(gl_threads)"
if (($# > 0)); then
    for part in "$@"; do "$part"; done
else
    idle
    frame_cost
    frames_on_two_cores
    first_frame
    loads
    full_screen
    memory_and_engine
    rooms_in_a_row
    play_through
    colliders
fi
echo "load average at the end: $(cut -d' ' -f1-3 /proc/loadavg)"
