#!/usr/bin/env bash
# Builds the downloads: a self-contained game (no .NET needed on the player's machine) for
# Windows, macOS and Linux, each packed as an archive named with the version and the platform:
#
#   out/PolygonSiege-VERSION-win-x64.zip       the game folder
#   out/PolygonSiege-VERSION-osx-arm64.tar.gz  "Polygon Siege.app"
#   out/PolygonSiege-VERSION-linux-x64.tar.gz  the game folder, a .desktop entry and the icons
#
# Usage: packaging/publish.sh [RID ...]    (default: win-x64 osx-arm64 linux-x64)
# Environment: OUT (default out), TRIM=0 to keep the whole framework, READY_TO_RUN=0 to leave
# the code to the JIT. The version is the <Version> of Directory.Build.props.
set -euo pipefail
cd "$(dirname "$0")/.."
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

rids=("$@")
if [ ${#rids[@]} -eq 0 ]; then
  rids=(win-x64 osx-arm64 linux-x64)
fi
out=${OUT:-out}
trim=${TRIM:-1}
ready_to_run=${READY_TO_RUN:-1}
mkdir -p "$out"
out=$(cd "$out" && pwd)

version=$(dotnet msbuild src/App/App.csproj -getProperty:Version)
if ! [[ "$version" =~ ^[0-9]+\.[0-9]+\.[0-9]+ ]]; then
  echo "publish: no version in Directory.Build.props (got '$version')" >&2
  exit 1
fi
echo "publish: Polygon Siege $version for ${rids[*]}"

work="$out/work"
rm -rf "$work"
mkdir -p "$work"
dotnet run --project packaging/IconPainter -c Release -- "$work/icons"

props=(-p:PublishTrimmed=$([ "$trim" = 1 ] && echo true || echo false)
       -p:PublishReadyToRun=$([ "$ready_to_run" = 1 ] && echo true || echo false))

# The zip holds the folder itself; python3 packs it where there is no zip tool.
zip_folder() {
  if command -v zip >/dev/null 2>&1; then
    (cd "$(dirname "$2")" && zip -q -r -X -9 "$1" "$(basename "$2")")
    return
  fi
  python3 - "$1" "$2" <<'PY'
import os, sys, zipfile
archive, folder = sys.argv[1], sys.argv[2]
base = os.path.dirname(folder)
with zipfile.ZipFile(archive, "w", zipfile.ZIP_DEFLATED, compresslevel=9) as z:
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        for name in sorted(files):
            path = os.path.join(root, name)
            z.write(path, os.path.relpath(path, base))
PY
}

for rid in "${rids[@]}"; do
  name="PolygonSiege-$version-$rid"
  published="$work/publish-$rid"
  echo "publish: $rid"
  # The precompiled copies of the assemblies are kept between publishes and judged by date
  # alone: after a publish with other trimming they would be taken as they are, stale.
  rm -rf src/App/obj/Release/*/"$rid"/R2R
  rid_props=()
  case "$rid" in
    # The exe carries the icon in its resources (Explorer, shortcuts, the task bar).
    win-*) rid_props=(-p:ApplicationIcon="$work/icons/PolygonSiege.ico") ;;
  esac
  dotnet publish src/App/App.csproj -c Release -r "$rid" --self-contained "${props[@]}" ${rid_props[@]+"${rid_props[@]}"} \
    -o "$published" -nologo -v:q
  # Debug symbols stay out of the download.
  find "$published" -name '*.pdb' -delete
  stage="$work/stage-$rid"
  rm -rf "$stage"
  mkdir -p "$stage"
  case "$rid" in
    win-*)
      cp -R "$published" "$stage/$name"
      rm -f "$out/$name.zip"
      zip_folder "$out/$name.zip" "$stage/$name"
      archive="$out/$name.zip"
      ;;
    osx-*)
      app="$stage/Polygon Siege.app"
      mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
      # The program and the code it loads in Contents/MacOS, its data in Contents/Resources,
      # where signing expects each (the game looks for its assets there).
      cp -R "$published/." "$app/Contents/MacOS/"
      mv "$app/Contents/MacOS/assets" "$app/Contents/Resources/assets"
      chmod +x "$app/Contents/MacOS/PolygonSiege"
      sed "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Contents/Info.plist"
      cp "$work/icons/PolygonSiege.icns" "$app/Contents/Resources/PolygonSiege.icns"
      printf 'APPL????' > "$app/Contents/PkgInfo"
      tar -czf "$out/$name.tar.gz" -C "$stage" "Polygon Siege.app"
      archive="$out/$name.tar.gz"
      ;;
    *)
      cp -R "$published" "$stage/$name"
      chmod +x "$stage/$name/PolygonSiege"
      cp packaging/linux/polygon-siege.desktop "$stage/$name/"
      cp packaging/linux/install-desktop-entry.sh "$stage/$name/"
      chmod +x "$stage/$name/install-desktop-entry.sh"
      for png in "$work"/icons/icons/*.png; do
        size=$(basename "$png" .png)
        mkdir -p "$stage/$name/icons/hicolor/$size/apps"
        cp "$png" "$stage/$name/icons/hicolor/$size/apps/polygon-siege.png"
      done
      tar -czf "$out/$name.tar.gz" -C "$stage" "$name"
      archive="$out/$name.tar.gz"
      ;;
  esac
  echo "publish: $(basename "$archive") $(du -k "$archive" | cut -f1) KiB (unpacked $(du -sk "$stage" | cut -f1) KiB)"
done
echo "publish: archives in $out"
