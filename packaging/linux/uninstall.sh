#!/bin/sh
# Removes exactly what install.sh put in place: the files listed in installed-files, then the
# folders it made, deepest first, where they are empty. The game's saved progress and its log,
# kept in their own folders, stay.
set -eu
quiet=${1:-}
case "${XDG_DATA_HOME:-}" in
  /*) data=$XDG_DATA_HOME ;;
  *) data=$HOME/.local/share ;;
esac
game=$data/handy-house/game
list=$game/installed-files
if [ ! -f "$list" ]; then
  echo "Handy House is not installed here ($list is missing)." >&2
  exit 1
fi
dirs=$(mktemp)
trap 'rm -f "$dirs"' EXIT

# Only what lies where install.sh writes, whatever else the list might say: its files, the
# folders it made for them, and the folders above them up to the data folder itself (~/.local
# and ~/.local/share on a home that had none), removed only where empty.
ours() {
  case "$1" in
    "$game"|"$game"/*|"$data"/applications/com.handyhouse.game.desktop|"$data"/applications/handy-house.desktop) return 0 ;;
    "$data"/metainfo/com.handyhouse.game.metainfo.xml|"$data"/icons/hicolor/*/apps/handy-house.*) return 0 ;;
    "$data"/handy-house|"$data"/applications|"$data"/metainfo|"$data"/icons|"$data"/icons/hicolor|"$data"/icons/hicolor/*) return 0 ;;
  esac
  case "$1" in
    "${HOME:-/nonexistent}"/*) case "$data/" in "$1"/*) return 0 ;; esac ;;
  esac
  return 1
}
while IFS= read -r line; do
  path=${line#* }
  case "$line" in
    "file "*) ours "$path" && rm -f "$path" ;;
    "dir "*) ours "$path" && echo "$path" >> "$dirs" ;;
  esac
done < "$list"
# Deepest first: a folder made inside another made one goes before it.
awk '{ print length($0) " " $0 }' "$dirs" | sort -rn | cut -d' ' -f2- | while IFS= read -r d; do
  rmdir "$d" 2>/dev/null || true
done

[ "$quiet" = "--quiet" ] && exit 0
echo "Handy House is removed."
[ -d "$data/handy-house" ] && echo "Its saved progress stays in $data/handy-house (delete that folder to forget it)."
exit 0
