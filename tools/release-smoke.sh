#!/usr/bin/env bash
# The release as a player gets it: builds the archive, unpacks it in a clean folder, installs it with
# --prefix for a temporary home, runs `dodrivu --check` and a 120-frame headless flight through the
# installed launcher, uninstalls it, and fails when anything outside the prefix changed on the way
# (the player's own data, which the flight writes into the XDG folders, is kept apart from that home)
# or the uninstall left anything of the install behind. Needs a display for --check: run it under xvfb-run.
set -euo pipefail
cd "$(dirname "$0")/.."

archive=$(tools/release.sh | tail -n 1 | cut -d' ' -f1)
root=$(mktemp -d)
trap 'rm -rf -- "$root"' EXIT
home=$root/home
prefix=$root/prefix
player=$root/player
mkdir -p "$home" "$root/unpacked" "$player"
tar -xzf "$archive" -C "$root/unpacked"
release=$(echo "$root"/unpacked/dodrivu-*-linux-x64)

# Every path with its type, permissions and size, and a file's time: what an install could have changed.
snapshot() {
    find "$home" /usr/local /usr/share/applications /usr/share/icons/hicolor -xdev \
        \( -type f -printf '%p %y %m %s %T@\n' \) -o \( ! -type f -printf '%p %y %m\n' \) 2>/dev/null | sort
}

as_player() {
    env HOME="$home" XDG_CONFIG_HOME="$player/config" XDG_STATE_HOME="$player/state" XDG_DATA_HOME="$player/data" "$@"
}

before=$(snapshot)
as_player "$release/install.sh" --prefix "$prefix"
[ "$(snapshot)" = "$before" ] || { echo "release-smoke: the install changed something outside $prefix:" >&2; diff <(echo "$before") <(snapshot) >&2; exit 1; }

launcher=$prefix/bin/dodrivu
as_player "$launcher" --version
as_player "$launcher" --check
cat >"$root/climb.txt" <<'EOF'
dodrivu-input 1
frame 0
down Space
frame 60
up Space
EOF
as_player "$launcher" --headless --frames 120 --fixed-dt 0.016666668 -startScene Training_Yard --input-script "$root/climb.txt" --telemetry-out "$root/flight.json"
grep -q '"samples"' "$root/flight.json" || { echo "release-smoke: the flight wrote no telemetry" >&2; exit 1; }

"$prefix/share/dodrivu/app/install.sh" --uninstall --prefix "$prefix"
[ ! -e "$prefix" ] || { echo "release-smoke: the uninstall left these behind:" >&2; find "$prefix" >&2; exit 1; }
[ "$(snapshot)" = "$before" ] || { echo "release-smoke: something outside $prefix changed:" >&2; diff <(echo "$before") <(snapshot) >&2; exit 1; }
[ -f "$player/config/dodrivu/preferences.json" ] && ls "$player"/data/dodrivu/telemetry/*.json >/dev/null \
    || { echo "release-smoke: the player's preferences or telemetry are gone" >&2; exit 1; }
echo "release-smoke: $(basename "$archive") installs, checks, flies and uninstalls cleanly"
