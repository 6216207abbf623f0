#!/bin/sh
# Removes what install.sh put in place for this user: the game, its menu entry, its icons and the
# runtime's unpacked copy of it. Progress and settings ($XDG_DATA_HOME/pocket-arcade) are kept; the last
# line says how to remove them too.
set -eu

fail() { printf 'uninstall: %s\n' "$1" >&2; exit 1; }
[ -n "${HOME:-}" ] || fail "HOME is not set"
case "${XDG_DATA_HOME:-}" in /*) data_home=$XDG_DATA_HOME ;; *) data_home=$HOME/.local/share ;; esac
case "${XDG_BIN_HOME:-}" in /*) bin_home=$XDG_BIN_HOME ;; *) bin_home=$HOME/.local/bin ;; esac
# Where the single-file runtime unpacks the game on its first start.
case "${DOTNET_BUNDLE_EXTRACT_BASE_DIR:-}" in /*) unpacked=$DOTNET_BUNDLE_EXTRACT_BASE_DIR/PocketArcade ;; *) unpacked=$HOME/.net/PocketArcade ;; esac

rm -f "$data_home/applications/pocket-arcade.desktop"
for icon in "$data_home"/icons/hicolor/*/apps/pocket-arcade.png; do
  [ -f "$icon" ] && rm -f "$icon"
done
rm -rf "$unpacked"
rm -f "$bin_home/pocket-arcade"

command -v gtk-update-icon-cache >/dev/null 2>&1 && [ -d "$data_home/icons/hicolor" ] && gtk-update-icon-cache -q -t "$data_home/icons/hicolor" 2>/dev/null || true
command -v update-desktop-database >/dev/null 2>&1 && [ -d "$data_home/applications" ] && update-desktop-database -q "$data_home/applications" 2>/dev/null || true

printf 'Pocket Arcade is uninstalled.\n'
if [ -d "$data_home/pocket-arcade" ]; then
  printf 'Your progress is kept in %s/pocket-arcade; delete that folder to remove it too.\n' "$data_home"
fi
rm -f "$bin_home/pocket-arcade-uninstall"
