#!/bin/sh
# Takes Nightveil out of the desktop's menu: removes the two files install.sh wrote, nothing else.
# The game's folder, and your saves in ~/.local/share/nightveil, stay where they are.
set -eu
exec sh "$(dirname -- "$0")/install.sh" --uninstall
