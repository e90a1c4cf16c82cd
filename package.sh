#!/usr/bin/env bash
# Builds the game's packages from this checkout into out/packages/:
#   handy-house-VERSION-linux-x64.tar.gz  self-contained (no .NET needed), with install.sh and uninstall.sh
#   handy-house-VERSION-win-x64.zip       self-contained, handyhouse.exe beside its content folder
# ./package.sh --linux or --windows builds that package alone. Needs the .NET SDK and the package
# registry once (the runtime packs restore like any package).
set -euo pipefail
cd "$(dirname "$0")"
targets=(linux-x64 win-x64)
if [[ "${1:-}" == "--linux" ]]; then targets=(linux-x64); elif [[ "${1:-}" == "--windows" ]]; then targets=(win-x64); elif [[ -n "${1:-}" ]]; then
  echo "usage: ./package.sh [--linux | --windows]" >&2; exit 2
fi

version=$(dotnet msbuild src/HandyHouse/HandyHouse.csproj -getProperty:Version -nologo)
out=out/packages
work=out/package-work
rm -rf "$work"
mkdir -p "$out" "$work"

# The player's content: scenes, sprites, sounds, words, the font with its licence, the icon and
# the input scripts (--help points there); not the tools that made them.
copy_content() {
  mkdir -p "$1"
  for part in scenes sprites audio words fonts icon scripts; do cp -r "content/$part" "$1/$part"; done
  cp content/store.txt "$1/store.txt"
  find "$1" -name '*.md' -delete
}

publish() {
  dotnet publish src/HandyHouse/HandyHouse.csproj -c Release -r "$1" --self-contained true \
    -p:PublishReadyToRun=true -p:DebugType=none "${@:3}" -o "$2" -nologo -v q
  find "$2" -name '*.pdb' -delete
  copy_content "$2/content"
}

for rid in "${targets[@]}"; do
  name="handy-house-$version-$rid"
  root="$work/$name"
  case "$rid" in
    linux-x64)
      publish "$rid" "$root/game"
      # The program itself starts beside a launcher that switches the runtime's diagnostics off.
      mv "$root/game/handyhouse" "$root/game/handyhouse.bin"
      cp packaging/linux/handyhouse "$root/game/handyhouse"
      dotnet run --project packaging/IconPngs -c Release -- content/icon/handy-house.svg "$root/icons/hicolor"
      mkdir -p "$root/icons/hicolor/scalable/apps"
      cp content/icon/handy-house.svg "$root/icons/hicolor/scalable/apps/handy-house.svg"
      cp packaging/linux/com.handyhouse.game.desktop packaging/linux/com.handyhouse.game.metainfo.xml "$root/"
      cp packaging/linux/install.sh packaging/linux/uninstall.sh packaging/linux/README.txt "$root/"
      chmod +x "$root/install.sh" "$root/uninstall.sh" "$root/game/handyhouse" "$root/game/handyhouse.bin"
      tar -C "$work" -czf "$out/$name.tar.gz" "$name"
      echo "$out/$name.tar.gz"
      ;;
    win-x64)
      # The program file's own icon in Explorer; the window sets its icon itself when it opens.
      dotnet run --project packaging/IconPngs -c Release -- content/icon/handy-house.svg "$work/icons" "$PWD/$work/handy-house.ico"
      publish "$rid" "$root" -p:ApplicationIcon="$PWD/$work/handy-house.ico"
      rm -f "$out/$name.zip"
      (cd "$work" && python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[2])' "../packages/$name" "$name")
      echo "$out/$name.zip"
      ;;
  esac
done
rm -rf "$work"
