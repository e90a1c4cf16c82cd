#!/bin/sh
# Installs Handy House for this user, where the freedesktop conventions put a user's programs:
#   the game        $XDG_DATA_HOME/handy-house/game/   (~/.local/share/handy-house/game/)
#   its menu entry  $XDG_DATA_HOME/applications/com.handyhouse.game.desktop
#   what software centres show of it  $XDG_DATA_HOME/metainfo/com.handyhouse.game.metainfo.xml
#                   (its AppStream file; the entry and it share the game's id)
#   its icons       $XDG_DATA_HOME/icons/hicolor/*/apps/handy-house.png and scalable/apps/handy-house.svg
# Every file it puts there, and every folder it had to make, is listed in the game folder's
# installed-files; uninstall.sh removes those and nothing else. Needs no .NET: the game brings
# its own runtime. Menus see the new entry by themselves (they watch the applications folder).
set -eu
here=$(cd "$(dirname "$0")" && pwd)
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;   # unset or relative: the default, as the XDG rules say
esac
game=$data/handy-house/game
list=$game/installed-files

if [ -e "$list" ]; then
  echo "Handy House is installed already: removing the old one first."
  sh "$game/uninstall.sh" --quiet
fi

# Makes a folder and notes each level that was not there ("dir PATH"), outermost first.
made=""
make_dir() {
  if [ ! -d "$1" ]; then
    make_dir "$(dirname "$1")"
    mkdir "$1"
    made="$made
dir $1"
  fi
}

make_dir "$game"
files=$(mktemp)
trap 'rm -f "$files"' EXIT
copy_tree() {   # FROM TO
  (cd "$1" && find . -type f) | sort > "$files.list"
  while IFS= read -r f; do
    make_dir "$2/$(dirname "${f#./}")"
    cp "$1/$f" "$2/${f#./}"
    echo "file $2/${f#./}" >> "$files"
  done < "$files.list"
  rm -f "$files.list"
}
copy_tree "$here/game" "$game"
chmod +x "$game/handyhouse" "$game/handyhouse.bin"
cp "$here/uninstall.sh" "$game/uninstall.sh"
echo "file $game/uninstall.sh" >> "$files"
copy_tree "$here/icons" "$data/icons"

# Exec takes the path quoted, so a home folder with spaces still starts the game; inside the
# quotes " ` $ \ are escaped, and % is doubled.
make_dir "$data/applications"
entry=$data/applications/com.handyhouse.game.desktop
exec_path=$(printf '%s' "$game/handyhouse" | sed -e 's/[\\"`$]/\\&/g' -e 's/\\/\\\\/g' -e 's/%/%%/g')
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done < "$here/com.handyhouse.game.desktop" > "$entry"
echo "file $entry" >> "$files"
make_dir "$data/metainfo"
cp "$here/com.handyhouse.game.metainfo.xml" "$data/metainfo/com.handyhouse.game.metainfo.xml"
echo "file $data/metainfo/com.handyhouse.game.metainfo.xml" >> "$files"

{ printf '%s\n' "$made" | sed '/^$/d'; cat "$files"; echo "file $list"; } > "$list"

echo "Handy House is installed: find it among the games of your menu, or run $game/handyhouse"
echo "To remove it: $game/uninstall.sh"
