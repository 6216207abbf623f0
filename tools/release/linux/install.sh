#!/bin/sh
# Installs Pocket Arcade for this user, from the folder this script is in:
#   the game         ~/.local/bin/pocket-arcade (and pocket-arcade-uninstall beside it)
#   its menu entry   $XDG_DATA_HOME/applications/pocket-arcade.desktop
#   its icons        $XDG_DATA_HOME/icons/hicolor/<size>/apps/pocket-arcade.png
# ($XDG_DATA_HOME is ~/.local/share unless set.) Running it again updates an installed copy; progress
# (in $XDG_DATA_HOME/pocket-arcade) is never touched.
set -eu

here=$(cd "$(dirname "$0")" && pwd)
fail() { printf 'install: %s\n' "$1" >&2; exit 1; }

[ -n "${HOME:-}" ] || fail "HOME is not set"
# The base directory spec ignores a relative XDG_DATA_HOME; so does this script.
case "${XDG_DATA_HOME:-}" in /*) data_home=$XDG_DATA_HOME ;; *) data_home=$HOME/.local/share ;; esac
case "${XDG_BIN_HOME:-}" in /*) bin_home=$XDG_BIN_HOME ;; *) bin_home=$HOME/.local/bin ;; esac
game=$bin_home/pocket-arcade

# The menu entry names the game by its full path, quoted. Characters that the entry's quoting would
# turn into something else are refused rather than escaped by guesswork.
case "$game$data_home" in
  *[\"\`\$\\%]* | *'
'*) fail "the folder '$bin_home' or '$data_home' holds a character a desktop entry cannot carry (\" \` \$ \\ % or a line break); set XDG_BIN_HOME and XDG_DATA_HOME to plainer folders" ;;
esac

[ -f "$here/PocketArcade" ] || fail "PocketArcade is not beside this script in $here"
[ -f "$here/pocket-arcade.desktop" ] || fail "pocket-arcade.desktop is not beside this script in $here"

mkdir -p "$bin_home" "$data_home/applications"
# Copy, then rename over the old copy, so a running game is never overwritten in place.
cp "$here/PocketArcade" "$game.new" && chmod 755 "$game.new" && mv -f "$game.new" "$game"
cp "$here/uninstall.sh" "$game-uninstall.new" && chmod 755 "$game-uninstall.new" && mv -f "$game-uninstall.new" "$game-uninstall"

for icon in "$here"/icons/pocket-arcade-*.png; do
  [ -f "$icon" ] || fail "no icons in $here/icons"
  size=${icon##*/pocket-arcade-}
  size=${size%.png}
  mkdir -p "$data_home/icons/hicolor/${size}x${size}/apps"
  cp "$icon" "$data_home/icons/hicolor/${size}x${size}/apps/pocket-arcade.png"
done

entry=$data_home/applications/pocket-arcade.desktop
while IFS= read -r line; do
  case $line in
    Exec=*) printf 'Exec="%s"\n' "$game" ;;
    TryExec=*) printf 'TryExec=%s\n' "$game" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/pocket-arcade.desktop" > "$entry.new"
mv -f "$entry.new" "$entry"

# Menus and docks notice new entries and icons sooner with their caches refreshed (when the tools exist).
touch "$data_home/icons/hicolor" 2>/dev/null || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data_home/applications" 2>/dev/null || true

printf 'Pocket Arcade is installed: %s\n' "$game"
printf 'It is in your applications menu; your progress lives in %s/pocket-arcade.\n' "$data_home"
printf 'To uninstall: %s-uninstall\n' "$game"
case ":${PATH:-}:" in *":$bin_home:"*) ;; *) printf 'Note: %s is not on your PATH; the menu entry works all the same.\n' "$bin_home" ;; esac
