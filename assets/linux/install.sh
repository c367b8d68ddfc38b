#!/bin/sh
# Adds Triform to this user's desktop menu, with its icon, starting the game in this folder.
# Run it again after moving the folder; "./install.sh --uninstall" takes the entries out again.
# Nothing is written outside the user's own data folder ($XDG_DATA_HOME, by default ~/.local/share).
set -eu

here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
applications=$data/applications
icons=$data/icons/hicolor
sizes="48 64 128 256 512"

refresh() {
    # The menus notice new entries by themselves; these only make it immediate where they exist.
    command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$applications" 2>/dev/null || true
    command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$icons" 2>/dev/null || true
}

if [ "${1:-}" = "--uninstall" ]; then
    rm -f "$applications/triform.desktop"
    for size in $sizes; do rm -f "$icons/${size}x$size/apps/triform.png"; done
    refresh
    echo "Triform is no longer in the desktop menu (its folder, settings and logs are untouched)."
    exit 0
fi

if [ ! -x "$here/Triform" ]; then
    echo "install.sh: there is no Triform program beside this script in $here" >&2
    exit 1
fi

mkdir -p "$applications"
for size in $sizes; do
    mkdir -p "$icons/${size}x$size/apps"
    cp "$here/icons/triform-$size.png" "$icons/${size}x$size/apps/triform.png"
done

# The Exec key wants the path in double quotes with " ` $ and \ escaped, and the file's own
# string rules then double every backslash (a backslash in the path is written as four). awk
# takes the path from the environment, so no character in it can change what the script does.
TRIFORM_EXEC="$here/Triform" awk '
    BEGIN {
        path = ENVIRON["TRIFORM_EXEC"]
        gsub(/\\/, "\\\\\\\\", path); gsub(/"/, "\\\\\"", path); gsub(/`/, "\\\\`", path); gsub(/\$/, "\\\\$", path)
        exec = "\"" path "\""
        gsub(/\\/, "\\\\\\\\", exec)
    }
    /^Exec=/ { print "Exec=" exec; next }
    { print }
' "$here/triform.desktop" > "$applications/triform.desktop.tmp"
mv "$applications/triform.desktop.tmp" "$applications/triform.desktop"
refresh
echo "Triform is in the desktop menu (games); it starts $here/Triform."
