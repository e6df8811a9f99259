#!/bin/sh
# Starts the game from wherever its folder was unpacked (the .desktop entry and a terminal both call this).
here=$(dirname "$(readlink -f "$0")")
exec "$here/Strolltown.Desktop" "$@"
