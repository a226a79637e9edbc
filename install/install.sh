#!/usr/bin/env bash
# Installs LoopRail for the current user on Linux: a self-contained build (no .NET needed to run it) in
# PREFIX/lib/looprail, the `looprail` command in PREFIX/bin, and a menu entry with its icon under the
# user's data folder. `install.sh --uninstall` removes exactly those; the player's progress, settings and
# log (in the game's data folder) are left alone.
#
#   install/install.sh [--prefix DIR] [--uninstall]      PREFIX defaults to ~/.local
set -euo pipefail

repo="$(cd "$(dirname "$0")/.." && pwd)"
prefix="$HOME/.local"
action=install
while [ $# -gt 0 ]; do
    case "$1" in
        --prefix) [ $# -ge 2 ] || { echo "install.sh: --prefix needs a folder" >&2; exit 2; }; prefix="$2"; shift 2 ;;
        --uninstall) action=uninstall; shift ;;
        -h|--help) sed -n '2,7p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *) echo "install.sh: unknown option \"$1\"; see install.sh --help" >&2; exit 2 ;;
    esac
done
case "$prefix" in /*) ;; *) prefix="$(pwd)/$prefix" ;; esac

share="${XDG_DATA_HOME:-$HOME/.local/share}"
lib="$prefix/lib/looprail"
command="$prefix/bin/looprail"
entry="$share/applications/looprail.desktop"
icon="$share/icons/hicolor/scalable/apps/looprail.svg"

refresh_menus() {
    # Desktops pick new entries up by themselves; these only make it immediate where they exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$share/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$share/icons/hicolor" 2>/dev/null || true
}

if [ "$action" = uninstall ]; then
    # The command is removed only if it is ours: a link into our folder.
    if [ -L "$command" ] && [ "$(readlink "$command")" = "$lib/looprail" ]; then rm -f "$command"; fi
    rm -rf "$lib"
    rm -f "$entry" "$icon"
    refresh_menus
    echo "LoopRail removed; progress and settings stay in the game's data folder (see looprail --help before removing it)."
    exit 0
fi

command -v dotnet >/dev/null 2>&1 || { echo "install.sh: building needs the .NET SDK (dotnet) on the path" >&2; exit 1; }
echo "Publishing LoopRail for linux-x64..."
log="$(mktemp)"
if ! dotnet publish "$repo/src/LoopRail" -p:PublishProfile=linux-x64 -nologo > "$log" 2>&1; then
    # The native build links with clang and zlib's headers; a machine without them still gets the game,
    # as a self-contained build that starts a little slower.
    echo "The native build could not be made here (it links with clang and zlib1g-dev); building the portable one instead..."
    if ! dotnet publish "$repo/src/LoopRail" -p:PublishProfile=linux-x64 -p:PublishAot=false -nologo > "$log" 2>&1; then
        cat "$log" >&2; rm -f "$log"; echo "install.sh: the publish failed" >&2; exit 1
    fi
fi
rm -f "$log"
built="$repo/artifacts/publish/linux-x64"
[ -x "$built/looprail" ] || { echo "install.sh: the publish left no executable in $built" >&2; exit 1; }

# Copied beside the old build and swapped in, so a failed copy never leaves half a game installed.
mkdir -p "$prefix/lib" "$prefix/bin" "$(dirname "$entry")" "$(dirname "$icon")"
staging="$(mktemp -d "$prefix/lib/.looprail.XXXXXX")"
cp -R "$built/." "$staging/"
rm -rf "$lib.old"
[ -e "$lib" ] && mv "$lib" "$lib.old"
mv "$staging" "$lib"
rm -rf "$lib.old"
ln -sfn "$lib/looprail" "$command"

cp "$repo/install/looprail.svg" "$icon"
# A menu entry's Exec splits on spaces and reads \\ " ` $ and % itself, so the command is quoted and those
# escaped: a home folder such as "/home/Ann Lee" must still start the game.
exec_line="$(printf '%s' "$command" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')"
cat > "$entry" <<EOF
[Desktop Entry]
Type=Application
Name=LoopRail
Comment=A one-touch toy-train game: hold to ride, flip in the air to grow the train
Exec="$exec_line"
Icon=looprail
Terminal=false
Categories=Game;ArcadeGame;
Keywords=train;rail;loop;
EOF
refresh_menus

echo "LoopRail installed: $command"
case ":$PATH:" in
    *":$prefix/bin:"*) ;;
    *) echo "Note: $prefix/bin is not on your PATH; add it (for example in ~/.profile) to run looprail by name." ;;
esac
