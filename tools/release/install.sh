#!/usr/bin/env bash
# Installs DODRIVU from the unpacked release, or removes it again.
#
#   ./install.sh                          for you alone: the game in ~/.local/share/dodrivu/app, the
#                                         launcher ~/.local/bin/dodrivu, the menu entry and the icons
#                                         in ~/.local/share/applications and ~/.local/share/icons
#                                         ($XDG_DATA_HOME instead of ~/.local/share when it is set)
#   ./install.sh --prefix DIR             everything under DIR: DIR/share/dodrivu/app, DIR/bin/dodrivu,
#                                         DIR/share/applications, DIR/share/icons
#   ./install.sh --uninstall [--prefix DIR]
#                                         removes what the install put there, and nothing else: your
#                                         preferences, telemetry, ghosts and replays stay
#
# The install keeps a record of every file it wrote (with its checksum) and every folder it made, in
# the game's folder; the uninstall removes only those files, only while they are as installed, and
# only those folders, only when empty. A file that was changed since is kept and named.
set -euo pipefail

readonly Name=dodrivu
readonly IconSizes="16 24 32 48 64 128 256 512"
readonly RecordName=.install-record

say() { printf '%s\n' "$*"; }
fail() { printf 'install.sh: %s\n' "$*" >&2; exit 1; }

usage() {
    sed -n '2,13p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'
}

prefix=
action=install
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix)
            [ $# -ge 2 ] && [ -n "$2" ] || fail "--prefix needs a folder."
            prefix=$2
            shift 2
            ;;
        --prefix=*)
            prefix=${1#--prefix=}
            [ -n "$prefix" ] || fail "--prefix needs a folder."
            shift
            ;;
        --uninstall) action=uninstall; shift ;;
        -h | --help) usage; exit 0 ;;
        *) fail "unknown argument '$1'; try --help." ;;
    esac
done

# Paths go into a line-based record and a desktop entry: refuse what those cannot hold.
plain_path() {
    case "$1" in
        *[[:cntrl:]]*) fail "the path '$1' holds a control character (a newline, a tab …); choose another folder." ;;
    esac
}

if [ -n "$prefix" ]; then
    plain_path "$prefix"
    case "$prefix" in /*) ;; *) prefix=$PWD/$prefix ;; esac
    prefix=${prefix%/}
    bindir=$prefix/bin
    datadir=$prefix/share
else
    [ -n "${HOME:-}" ] && [ -d "$HOME" ] || fail "HOME is not set or is not a folder; give --prefix DIR."
    plain_path "$HOME"
    bindir=$HOME/.local/bin
    datadir=$HOME/.local/share
    # The freedesktop rules: XDG_DATA_HOME counts only when it is an absolute path.
    case "${XDG_DATA_HOME:-}" in
        /*) plain_path "$XDG_DATA_HOME"; datadir=${XDG_DATA_HOME%/} ;;
    esac
fi

appdir=$datadir/$Name/app
launcher=$bindir/$Name
entry=$datadir/applications/$Name.desktop
icons=$datadir/icons/hicolor
record=$appdir/$RecordName

# Only these places are ever written or removed.
owned() {
    case "$1" in
        "$appdir"/* | "$launcher" | "$entry" | "$icons"/*/apps/$Name.png) return 0 ;;
        *) return 1 ;;
    esac
}

checksum() { sha256sum -- "$1" | cut -d' ' -f1; }

# The record of an install, one line each: "file CHECKSUM PATH", "link - PATH" (the launcher, a link to
# the game), "folder - PATH" (made by the install), "version - TEXT".

# Removes what the record lists; says which files it kept because they were changed since.
remove_recorded() {
    local line kind rest sum path
    local -a folders=()
    while IFS= read -r line; do
        kind=${line%% *}
        rest=${line#* }
        sum=${rest%% *}
        path=${rest#* }
        case "$kind" in
            file | link)
                if ! owned "$path"; then
                    say "skipped $path: not a place this install writes"
                elif [ "$kind" = link ]; then
                    if [ -L "$path" ] && [ "$(readlink -- "$path")" = "$appdir/$Name" ]; then rm -f -- "$path"; fi
                elif [ -f "$path" ] && [ ! -L "$path" ]; then
                    if [ "$(checksum "$path")" = "$sum" ]; then
                        rm -f -- "$path"
                    else
                        say "kept $path: it was changed since it was installed"
                    fi
                fi
                ;;
            folder) folders+=("$path") ;;
        esac
    done <"$record"
    rm -f -- "$record"
    # The folders the install made, the deepest first, each only when nothing else is left in it.
    local i
    for ((i = ${#folders[@]} - 1; i >= 0; i--)); do
        rmdir -- "${folders[i]}" 2>/dev/null || true
    done
}

uninstall() {
    [ -f "$record" ] || fail "DODRIVU is not installed here: there is no $record${prefix:+ (was it installed with this --prefix?)}."
    local version
    version=$(sed -n 's/^version - //p' "$record" | head -n 1)
    remove_recorded
    say "Removed DODRIVU${version:+ $version} from $appdir."
    say "Your preferences, telemetry, ghosts and replays are where they were."
}

staging=
new_record=

# Makes a folder and its missing parents, recording each one made so the uninstall can take it away again.
make_folder() {
    local -a missing=()
    local dir=$1
    while [ ! -d "$dir" ]; do
        missing=("$dir" "${missing[@]}")
        dir=$(dirname -- "$dir")
    done
    local made
    for made in "${missing[@]}"; do
        mkdir -- "$made"
        printf 'folder - %s\n' "$made" >>"$new_record"
    done
}

# Puts one file in place and records it. A file already there (one an earlier uninstall kept because
# it had been changed) is moved aside, never overwritten.
place() {
    local from=$1 to=$2 mode=$3
    if [ -e "$to" ] || [ -L "$to" ]; then
        local aside
        aside="$to.kept-$(date -u +%Y%m%dT%H%M%SZ)"
        mv -- "$to" "$aside"
        say "moved the earlier $to aside to $aside"
    fi
    install -m "$mode" -- "$from" "$to"
    printf 'file %s %s\n' "$(checksum "$to")" "$to" >>"$new_record"
}

# A path as a desktop entry's Exec key takes it: quoted, with the characters the quoting reserves
# escaped and every backslash doubled again for the entry's own string rules; % doubled, as it starts field codes.
exec_argument() {
    printf '"%s"' "$(printf '%s' "$1" | sed -e 's/\\/\\\\\\\\/g' -e 's/["`$]/\\\\&/g' -e 's/%/%%/g')"
}

# A path as a desktop entry's plain string keys (TryExec, Icon) take it.
entry_string() { printf '%s' "$1" | sed -e 's/\\/\\\\/g'; }

# The archive's desktop entry with the installed launcher and icon in it.
write_entry() {
    local template=$1 icon=$2 line
    while IFS= read -r line; do
        case "$line" in
            Exec=*) printf 'Exec=%s\n' "$(exec_argument "$launcher")" ;;
            TryExec=*) printf 'TryExec=%s\n' "$(entry_string "$launcher")" ;;
            Icon=*) printf 'Icon=%s\n' "$(entry_string "$icon")" ;;
            *) printf '%s\n' "$line" ;;
        esac
    done <"$template"
}

install_game() {
    local source
    source=$(cd -- "$(dirname -- "${BASH_SOURCE[0]}")" && pwd)
    [ -x "$source/app/$Name" ] || fail "no game next to install.sh: $source/app/$Name is missing. Run the install.sh of the unpacked archive."
    [ -f "$source/$Name.desktop" ] || fail "$source/$Name.desktop is missing from the archive."

    local version
    version=$("$source/app/$Name" --version 2>/dev/null | head -n 1) || version=
    version=${version#dodrivu }
    [ -n "$version" ] || say "warning: the game does not start here; once it is installed, 'dodrivu --check' says what is missing."

    if [ -f "$record" ]; then
        say "Replacing the DODRIVU installed in $appdir."
        remove_recorded
    fi

    local path
    for path in "$launcher" "$entry"; do
        if [ -e "$path" ] || [ -L "$path" ]; then
            fail "$path is there already and was not installed by this script; move it away, or install with --prefix DIR."
        fi
    done

    staging=$(mktemp -d)
    trap 'rm -rf -- "$staging"' EXIT
    new_record=$staging/record
    : >"$new_record"
    printf 'version - %s\n' "${version:-unknown}" >>"$new_record"

    make_folder "$appdir"
    # From here on each line goes straight into the record, so an install that stops half-way can be removed.
    install -m 644 -- "$new_record" "$record"
    new_record=$record
    local file
    while IFS= read -r -d '' file; do
        file=${file#./}
        plain_path "$file"
        if [ -d "$source/app/$file" ]; then
            make_folder "$appdir/$file"
        else
            place "$source/app/$file" "$appdir/$file" "$(stat -c %a -- "$source/app/$file")"
        fi
    done < <(cd -- "$source/app" && find . -mindepth 1 \( -type d -o -type f \) -print0 | sort -z)
    place "$source/install.sh" "$appdir/install.sh" 755

    make_folder "$bindir"
    ln -s -- "$appdir/$Name" "$launcher"
    printf 'link - %s\n' "$launcher" >>"$new_record"

    # A menu finds the icon by name in the user's or the system's icon theme; under any other prefix
    # the entry names the file itself.
    local icon=$Name
    if [ -n "$prefix" ]; then icon=$icons/256x256/apps/$Name.png; fi
    local size
    for size in $IconSizes; do
        make_folder "$icons/${size}x${size}/apps"
        place "$source/app/Icons/$Name-$size.png" "$icons/${size}x${size}/apps/$Name.png" 644
    done

    make_folder "$(dirname -- "$entry")"
    write_entry "$source/$Name.desktop" "$icon" >"$staging/$Name.desktop"
    place "$staging/$Name.desktop" "$entry" 644

    say "Installed DODRIVU${version:+ $version} in $appdir."
    say "Start it from your desktop's application menu (Games), or run $launcher."
    case ":$PATH:" in
        *":$bindir:"*) ;;
        *) say "$bindir is not on your PATH: add it there to start the game as '$Name'." ;;
    esac
    say "To remove it: $appdir/install.sh --uninstall${prefix:+ --prefix $(printf '%q' "$prefix")}"
}

case "$action" in
    install) install_game ;;
    uninstall) uninstall ;;
esac
