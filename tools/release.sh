#!/usr/bin/env bash
# Builds the archive a player downloads: artifacts/dodrivu-<version>-linux-x64.tar.gz, holding the game
# built for Linux x86-64 with its own .NET runtime and compiled ahead of time (the linux-x64 publish
# profile), its data and icons, the desktop entry, README.txt and install.sh. The version is the one
# the build stamped into the program (the commit's version tag, else 0.0.0-<commit>).
# The unpacked folder stays beside the archive, as artifacts/dodrivu-<version>-linux-x64/.
set -euo pipefail
cd "$(dirname "$0")/.."

readonly Artifacts=artifacts
readonly Packaging=tools/release

build=$(mktemp -d)
trap 'rm -rf -- "$build"' EXIT

dotnet publish src/Aviqor.Desktop -p:PublishProfile=linux-x64 -o "$build/app" -nologo -v:quiet
version=$("$build/app/dodrivu" --version | head -n 1 | cut -d' ' -f2)
[ -n "$version" ] || { echo "release.sh: the built program printed no version" >&2; exit 1; }

name=dodrivu-$version-linux-x64
folder=$Artifacts/$name
# One release at a time: the last one built is the one in artifacts/.
rm -rf -- "$Artifacts"/dodrivu-*-linux-x64 "$Artifacts"/dodrivu-*-linux-x64.tar.gz
mkdir -p -- "$folder"
mv -- "$build/app" "$folder/app"
install -m 755 "$Packaging/install.sh" "$folder/install.sh"
install -m 644 "$Packaging/dodrivu.desktop" "$folder/dodrivu.desktop"
sed "s/@VERSION@/$version/" "$Packaging/README.txt" >"$folder/README.txt"

# Built again from the same checkout, the archive is the same: names in order, no owners, every time the commit's.
stamp=$(git log -1 --format=%ct 2>/dev/null || date +%s)
tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$stamp" -C "$Artifacts" -cf - "$name" | gzip -n >"$Artifacts/$name.tar.gz"
echo "$Artifacts/$name.tar.gz ($(du -h "$Artifacts/$name.tar.gz" | cut -f1))"
