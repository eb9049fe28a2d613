#!/usr/bin/env bash
# Makes the release builds: self-contained, ReadyToRun-compiled, one folder and one archive per system.
#
#   packaging/publish.sh [RID...]      default: linux-x64 win-x64 osx-arm64 osx-x64
#
# Output in out/release/: FidgetToys-<version>-<rid>/ and FidgetToys-<version>-<rid>.tar.gz (.zip for Windows).
# The icons come from the game's own icon generator; the Linux build carries the desktop entry and the install
# and uninstall scripts. Needs the .NET SDK (global.json's band); NuGet supplies the other systems' runtimes.
set -euo pipefail
cd "$(dirname "$0")/.."
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
out=out/release
mkdir -p "$out"
version=$(dotnet msbuild src/Desktop/FidgetToys.Desktop.csproj -getProperty:Version -nologo 2>/dev/null | tr -d '[:space:]')

icons=$(mktemp -d)
trap 'rm -rf "$icons"' EXIT
dotnet run --project bench/FidgetToys.Bench -c Release -- icons "$icons" >/dev/null

for rid in "${rids[@]}"; do
  name="FidgetToys-$version-$rid"
  dir="$out/$name"
  rm -rf "$dir"
  extra=()
  # Windows: the icon in the executable, and no console window behind the game.
  case "$rid" in win-*) extra+=("-p:ApplicationIcon=$icons/fidgettoys.ico" "-p:OutputType=WinExe") ;; esac
  dotnet publish src/Desktop/FidgetToys.Desktop.csproj -c Release -r "$rid" --self-contained \
    -p:PublishReadyToRun=true -p:DebugType=none -p:GenerateDocumentationFile=false "${extra[@]}" -o "$dir" -nologo -v quiet
  case "$rid" in
    linux-*)
      cp packaging/linux/fidgettoys.desktop packaging/linux/install.sh packaging/linux/uninstall.sh "$dir/"
      mkdir -p "$dir/icons" && cp -r "$icons/hicolor" "$dir/icons/"
      (cd "$out" && tar -czf "$name.tar.gz" "$name")
      ;;
    *)
      (cd "$out" && rm -f "$name.zip" && python3 -c 'import shutil,sys; shutil.make_archive(sys.argv[1], "zip", ".", sys.argv[1])' "$name")
      ;;
  esac
  echo "$dir"
done
