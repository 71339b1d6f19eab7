#!/usr/bin/env bash
# Takes the pictures of flights and menus in docs/ again with the program itself, each from a fresh start of
# its own (the lens-centre diagram, the app menu and the spectrograms have scripts of their own, or none).
#   docs/input/take-pictures.sh [path/to/dodrivu.dll] [picture names...]
# Build first: dotnet build src/Aviqor.Desktop -c Release. Without names it takes every picture.
# Needs xvfb-run; every run steps a fixed frame time, so the same build gives the same pictures.
set -euo pipefail

input=$(cd "$(dirname "$0")" && pwd)
docs=$(dirname "$input")
dll=$docs/../src/Aviqor.Desktop/bin/Release/net10.0/dodrivu.dll
if [[ $# -gt 0 && $1 == *.dll ]]; then
    dll=$1
    shift
fi
[[ -f $dll ]] || { echo "no program at $dll: build it with dotnet build src/Aviqor.Desktop -c Release" >&2; exit 1; }
wanted=("$@")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
state=""

# A fresh state (config, data, log folders) for the next flights, starting from a copy of a prefs file
# under docs/input/, so the program's saves never touch the files kept here.
fresh() {
    state=$(mktemp -d "$work/state.XXXX")
    mkdir -p "$state/c/dodrivu"
    if [[ $# -gt 0 ]]; then
        prefs "$1"
    fi
}

# Puts a copy of a prefs file under docs/input/ in the current state, keeping its data (recordings, ghosts).
prefs() {
    cp "$input/$1.json" "$state/c/dodrivu/preferences.json"
}

# Runs the program in the current state: a scene, a frame count, then any further options.
run() {
    local scene=$1 frames=$2
    shift 2
    XDG_CONFIG_HOME=$state/c XDG_DATA_HOME=$state/d XDG_STATE_HOME=$state/s \
        timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --size 1280x720 \
        -startScene "$scene" --frames "$frames" --fixed-dt 0.016666668 "$@" >"$state/out.log" 2>&1 ||
        { echo "the run of $scene failed:" >&2; tail -5 "$state/out.log" >&2; return 1; }
}

# Flies a script in the current state without a picture (to leave a best run behind, say).
fly() {
    local scene=$1 frames=$2 script=$3
    shift 3
    run "$scene" "$frames" --headless --input-script "$input/$script.txt" "$@"
}

# Takes one picture: its name in docs/, the scene, the frame to keep, then any further options.
shot() {
    local name=$1
    shift
    run "$@" --screenshot "$docs/$name.png"
    echo "$name.png"
}

# Takes one picture of a scripted flight: name, scene, frame to keep, input script, further options.
flown() {
    local name=$1 scene=$2 frames=$3 script=$4
    shift 4
    shot "$name" "$scene" "$frames" --input-script "$input/$script.txt" "$@"
}

# Cuts a copy of the oldest recording in the current state short, then stamps the recordings a fixed time each,
# seven minutes apart in the order they were made, and the best runs beside their ghosts the hour after, so
# the Replays page lists the same rows and dates at every run.
restamp() {
    local data=$state/d/dodrivu file minute=0
    local oldest
    oldest=$(ls "$data/replays" | sort -t- -k2 | head -n 1)
    head -c 2000 "$data/replays/$oldest" >"$data/replays/${oldest%-*}-00000000T000000000Z.run"
    for file in $(ls "$data/replays" | sort -t- -k2); do
        mv "$data/replays/$file" "$data/replays/${file%-*}-20270103T$(printf %02d%02d $((9 + minute / 60)) $((minute % 60)))00000Z.run"
        minute=$((minute + 7))
    done
    touch -d 2027-01-03T10:00:00Z "$data"/ghosts/*.run
}

# Takes one picture of the newest recording in the current state, watched again: name, frame to keep, camera, further options.
replayed() {
    local name=$1 frames=$2 camera=$3 recording
    shift 3
    recording=$(ls -t "$state/d/dodrivu/replays"/*.run | head -n 1)
    XDG_CONFIG_HOME=$state/c XDG_DATA_HOME=$state/d XDG_STATE_HOME=$state/s \
        timeout 600 xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --size 1280x720 --replay "$recording" \
        --camera "$camera" --frames "$frames" --fixed-dt 0.016666668 --screenshot "$docs/$name.png" "$@" >"$state/out.log" 2>&1 ||
        { echo "the replay for $name failed:" >&2; tail -5 "$state/out.log" >&2; return 1; }
    echo "$name.png"
}

want() {
    [[ ${#wanted[@]} -eq 0 ]] && return 0
    local name
    for name in "${wanted[@]}"; do [[ $name == "$1" ]] && return 0; done
    return 1
}

# Each picture: want NAME && { fresh [PREFS]; [fly ...]; shot|flown NAME ...; }
want showcase && { fresh; shot showcase Showcase 10; }
want lesson03-flight && { fresh lesson03; flown lesson03-flight Training_Yard 150 look-gates; }
want fpv-rest && { fresh lesson03; shot fpv-rest Training_Yard 45; }
want low-pass && { fresh daylight; flown low-pass Prototype_Test 95 look-low-pass; }
want drone-closeup && { fresh daylight; shot drone-closeup Prototype_Test 40 -qaCam 0.55,0.32,-10.7:0,0.08,-10; }
want test-field && { fresh daylight; shot test-field Prototype_Test 30; }
want chase-view && { fresh lesson05; flown chase-view Training_Yard 140 look-chase; }
want fpv-racer-full-speed && { fresh racer; flown fpv-racer-full-speed Prototype_Test 170 racer-full-speed; }
want fpv-nose-down && { fresh daylight; flown fpv-nose-down Prototype_Test 300 nose-down; }
want real-quad-dive && { fresh real-quad; flown real-quad-dive Prototype_Test 262 real-quad-dive; }
want real-quad-inverted-top && { fresh real-quad; flown real-quad-inverted-top Prototype_Test 200 real-quad-inverted-top; }
want izmir-station-link && { fresh station-link; shot izmir-station-link Izmir_Guzelyali 40; }
want izmir-above && { fresh daylight; flown izmir-above Izmir_Guzelyali 480 climb-above-shore; }
want fpv-bank && { fresh lesson05; flown fpv-bank Training_Yard 110 bank; }
want goggles-flight && { fresh goggles; flown goggles-flight Training_Yard 200 goggles-turn; }
want pause-desktop && { fresh daylight; flown pause-desktop Training_Yard 90 lift-off-pause; }
# A phone opens its menu whatever the scene asked for: the script taps its way into lesson 01.
want touch-flight && { fresh daylight; flown touch-flight Boot 150 touch-sticks --emulate-mobile; }
want osd-lesson-hover && { fresh osd; flown osd-lesson-hover Training_Yard 480 lesson01-hover; }
want osd-route-trial && { fresh coastal-trial; flown osd-route-trial Izmir_Guzelyali 1200 coastal-trial; }
want first-flight-card && { fresh first-flight; shot first-flight-card Training_Yard 60; }
want osd-settings && { fresh; flown osd-settings MainMenu 30 open-osd-settings -startTab settings; }
want lesson-failed-why && { fresh daylight; flown lesson-failed-why Training_Yard 5520 hover-too-low; }
want lesson03-result && { fresh lesson03; flown lesson03-result Training_Yard 2700 lesson03-flight; }
# A best run first, then a slower second attempt: its ghost ahead, then both runs in the result's chart.
want lesson03-ghost && { fresh lesson03; fly Training_Yard 2700 lesson03-flight; flown lesson03-ghost Training_Yard 610 lesson03-slower; }
want lesson03-result-chart && { fresh lesson03; fly Training_Yard 2700 lesson03-flight; flown lesson03-result-chart Training_Yard 3100 lesson03-slower; }
# The menus, each clicked into from the tab it starts on.
want menu-hub && { fresh daylight; shot menu-hub MainMenu 30 -startTab home; }
want menu-lessons && { fresh two-lessons; shot menu-lessons MainMenu 30 -startTab lessons; }
want controls-menu && { fresh daylight; flown controls-menu MainMenu 55 rebind-yaw-left -startTab settings; }
want pilot-panel && { fresh racer; flown pilot-panel MainMenu 65 open-pilot-panel -startTab drone; }
want radio-calibration && { fresh daylight; flown radio-calibration MainMenu 115 calibrate-radio -startTab drone; }
want online-settings && { fresh daylight; flown online-settings MainMenu 40 type-player-name -startTab settings; }
# Five flights leave their recordings; a copy of the first, cut short, is the damaged one.
want replays-page && {
    fresh daylight
    fly Training_Yard 5520 hover-too-low
    fly Prototype_Test 300 nose-down
    prefs lesson03
    fly Training_Yard 2700 lesson03-flight
    prefs real-quad
    fly Prototype_Test 262 real-quad-dive
    prefs coastal-trial
    fly Izmir_Guzelyali 900 coastal-trial
    restamp
    TZ=UTC flown replays-page MainMenu 40 open-replays -startTab fly
}
want replay-orbit && { fresh lesson03; fly Training_Yard 2700 lesson03-flight; replayed replay-orbit 420 orbit --input-script "$input/show-replay-controls.txt"; }
# A frame 5 s into the video the export makes of lesson 03's recording (needs ffmpeg).
want replay-video-frame && {
    fresh lesson03
    fly Training_Yard 2700 lesson03-flight
    recording=$(ls -t "$state/d/dodrivu/replays"/*.run | head -n 1)
    XDG_CONFIG_HOME=$state/c XDG_DATA_HOME=$state/d XDG_STATE_HOME=$state/s \
        xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$dll" --replay "$recording" --export-video "$work/video.mp4" --camera chase >"$state/out.log" 2>&1
    ffmpeg -loglevel error -y -ss 5 -i "$work/video.mp4" -frames:v 1 "$docs/replay-video-frame.png"
    echo replay-video-frame.png
}
exit 0
