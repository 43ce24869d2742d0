#!/bin/sh
# Puts Nightveil in the desktop's menu: a menu entry that starts the game from this folder, and the
# game's icon. Run it from wherever you unpacked the game; run it again after moving the folder.
# Only these two files are written, and `./install.sh --uninstall` (or ./uninstall.sh) removes them:
#   ${XDG_DATA_HOME:-~/.local/share}/applications/nightveil.desktop
#   ${XDG_DATA_HOME:-~/.local/share}/icons/hicolor/256x256/apps/nightveil.png
set -eu

here=$(CDPATH= cd -- "$(dirname -- "$0")" && pwd -P)
data=${XDG_DATA_HOME:-}
# The XDG rules ignore a relative XDG_DATA_HOME.
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
entry=$data/applications/nightveil.desktop
icon=$data/icons/hicolor/256x256/apps/nightveil.png

refresh() {
    # Menus notice new entries on their own; these only make it quicker where they exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    for f in "$entry" "$icon"; do
        if [ -e "$f" ] || [ -L "$f" ]; then rm -f -- "$f" && echo "removed $f"; fi
    done
    refresh
    exit 0
fi
if [ $# -gt 0 ]; then
    echo "usage: $0 [--uninstall]" >&2
    exit 2
fi

for f in Nightveil nightveil.desktop nightveil.png; do
    if [ ! -f "$here/$f" ]; then echo "install.sh: $f is missing from $here" >&2; exit 1; fi
done
case $here in
    *"
"*) echo "install.sh: the game's folder name has a line break in it; move the game elsewhere first." >&2; exit 1 ;;
esac

# The folder goes into the entry's Exec line quoted as the desktop entry rules ask: inside double
# quotes, \ " ` and $ take a backslash, and every backslash is doubled again because the value is a
# string; a literal % is written %%.
quoted=$(printf '%s/Nightveil' "$here" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
# Path and TryExec are plain strings: only backslashes are escaped there.
plain=$(printf '%s' "$here" | sed -e 's/\\/\\\\/g')

mkdir -p "$data/applications" "$(dirname -- "$icon")"
tmp=$entry.tmp.$$
trap 'rm -f -- "$tmp"' EXIT
while IFS= read -r line || [ -n "$line" ]; do
    case $line in
        Exec=*) printf 'Exec="%s"\n' "$quoted" ;;
        TryExec=*) printf 'TryExec=%s/Nightveil\nPath=%s\n' "$plain" "$plain" ;;
        *) printf '%s\n' "$line" ;;
    esac
done < "$here/nightveil.desktop" > "$tmp"
chmod 644 "$tmp"
mv -f -- "$tmp" "$entry"
cp -f -- "$here/nightveil.png" "$icon"
chmod 644 "$icon"
echo "installed $entry"
echo "installed $icon"
refresh
