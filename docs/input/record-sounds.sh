#!/usr/bin/env bash
# Records the sound of one scripted flight with each drone (a hover, a punch-out, a dive into the ground)
# with the program itself, headless, and plots the three as docs/sound-frequencies.png with our own tool.
#   docs/input/record-sounds.sh [path/to/dodrivu.dll]
# Build first: dotnet build src/Aviqor.Desktop -c Release. The WAV files are left in the folder it prints.
set -euo pipefail

input=$(cd "$(dirname "$0")" && pwd)
docs=$(dirname "$input")
repo=$(dirname "$docs")
dll=${1:-$repo/src/Aviqor.Desktop/bin/Release/net10.0/dodrivu.dll}
[[ -f $dll ]] || { echo "no program at $dll: build it with dotnet build src/Aviqor.Desktop -c Release" >&2; exit 1; }
dotnet build "$repo/tools/Aviqor.SoundLab" -c Release -v quiet -nologo >/dev/null
lab=$repo/tools/Aviqor.SoundLab/bin/Release/net10.0/sound-lab.dll
work=$(mktemp -d)

rows=()
for drone in "Racer X" "Cine Flow" "Trainer One"; do
    state=$(mktemp -d "$work/state.XXXX")
    mkdir -p "$state/c/dodrivu"
    printf '{"format":"dodrivu-preferences","version":1,"values":{"selected_drone":{"string":"%s"}}}' "$drone" >"$state/c/dodrivu/preferences.json"
    wav="$work/${drone// /-}.wav"
    XDG_CONFIG_HOME=$state/c XDG_DATA_HOME=$state/d XDG_STATE_HOME=$state/s \
        dotnet "$dll" --headless -startScene Prototype_Test --frames 420 --fixed-dt 0.016666668 \
        --input-script "$input/hover-punch-crash.txt" --audio-out "$wav" >"$state/out.log" 2>&1 ||
        { echo "the flight of $drone failed:" >&2; tail -5 "$state/out.log" >&2; exit 1; }
    dotnet "$lab" measure "$wav" 0.5
    rows+=("$wav=$drone")
done

dotnet "$lab" spectrogram "$docs/sound-frequencies.png" --mark 0.5:hover --mark 2.5:punch-out --mark 3.5:dive --mark 5.1:crashes "${rows[@]}"
echo "recordings kept in $work"
