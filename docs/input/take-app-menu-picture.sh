#!/usr/bin/env bash
# Takes docs/install-app-menu.png: the release installed for a fresh home, seen in a desktop's
# application menu (jgmenu, which builds its menu from the installed desktop entries) under Xvfb.
# Needs the archive of tools/release.sh and Debian's xvfb jgmenu xdotool x11-apps imagemagick.
set -euo pipefail
cd "$(dirname "$0")/../.."
out=$PWD/docs/install-app-menu.png
archive=$(ls artifacts/dodrivu-*-linux-x64.tar.gz | head -n 1)

work=$(mktemp -d)
export HOME=$work/home DISPLAY=:57
unset XDG_DATA_HOME XDG_CONFIG_HOME
mkdir -p "$HOME/.config/jgmenu"
tar -xzf "$archive" -C "$work"
"$work"/dodrivu-*-linux-x64/install.sh >/dev/null

Xvfb "$DISPLAY" -screen 0 1024x640x24 >/dev/null 2>&1 &
server=$!
trap 'kill "$server" ${menu:-} 2>/dev/null; rm -rf -- "$work"' EXIT
sleep 1
cat >"$HOME/.config/jgmenu/jgmenurc" <<'EOF'
position_mode = fixed
menu_valign = top
menu_halign = left
menu_margin_x = 40
menu_margin_y = 40
menu_width = 260
item_height = 34
icon_size = 24
font = DejaVu Sans 12
stay_alive = 0
color_menu_bg = #1b2430 100
color_norm_fg = #eeeeee 100
color_sel_bg = #00b4e6 60
color_sel_fg = #ffffff 100
EOF
jgmenu --csv-cmd="jgmenu_run apps" >/dev/null 2>&1 &
menu=$!
sleep 2.5
# Onto "Games", then onto the entry in its submenu.
xdotool mousemove 150 104; sleep 0.8; xdotool mousemove 155 105; sleep 1.5
xdotool mousemove 450 104; sleep 1
xwd -root -silent >"$work/screen.xwd"
convert "$work/screen.xwd" -crop 700x240+0+0 +repage -transparent '#000000' "$work/menu.png"
convert -size 700x240 gradient:'#1d3a57'-'#0b1624' "$work/menu.png" -composite "$out"
echo "wrote $out"
