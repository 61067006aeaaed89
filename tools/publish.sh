#!/usr/bin/env bash
# Makes the player's packages into dist/, each named after the game's version (Directory.Build.props):
#
#   dist/Curva-VERSION-linux-x64/      an AppImage-style folder: AppRun, curva.desktop, curva.png, usr/bin/curva
#   dist/curva-VERSION-linux-x64.tar.gz
#   dist/Curva-VERSION-win-x64/        Curva.exe, the icon inside it
#   dist/curva-VERSION-win-x64.zip
#   dist/Curva-VERSION-osx-arm64/      Curva.app (Info.plist, MacOS/Curva, Resources/curva.icns)
#   dist/curva-VERSION-osx-arm64.zip   (and the same for osx-x64)
#
# Each program is one self-contained file: no .NET is needed where it runs. The icons are painted by the game's own
# painter (tools/Icons) at this step; nothing generated is kept in the repository.
#
# usage: tools/publish.sh [RID ...]     (default: linux-x64 win-x64 osx-arm64 osx-x64)
set -euo pipefail
cd "$(dirname "$0")/.."

rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64 | win-x64 | osx-arm64 | osx-x64) ;;
    *) echo "publish: no package is made for '$rid' (linux-x64, win-x64, osx-arm64, osx-x64)" >&2; exit 2 ;;
  esac
done

version="$(dotnet msbuild src/Desktop/Curva.Desktop.csproj -nologo -getProperty:Version)"
[[ "$version" =~ ^[0-9A-Za-z.+-]+$ ]] || { echo "publish: the project's version '$version' cannot name a file" >&2; exit 1; }
dist="$PWD/dist"
stage="$dist/.stage"
rm -rf "$stage"
mkdir -p "$stage"

echo "publish: icons"
dotnet run --project tools/Icons -c Release -- "$stage/icons" >/dev/null

# The text beside each program: what it is and how to start it.
readme() {
  cat <<EOF
Curva $version ($1)

A football set-piece game: press on the ball, swipe towards the goal, and the bend of your swipe
becomes the bend of the shot. The mouse is your finger.

$2

The game keeps its progress in your user folder, never beside the program, so this folder can be
read-only and a newer version can sit beside this one. \`--help\` lists the options.
EOF
}

for rid in "${rids[@]}"; do
  echo "publish: $rid"
  out="$stage/$rid"
  dotnet publish src/Desktop/Curva.Desktop.csproj -c Release -r "$rid" -o "$out" -nologo -v quiet
  name="Curva-$version-$rid"
  pkg="$dist/$name"
  rm -rf "$pkg"
  mkdir -p "$pkg"
  case "$rid" in
    linux-*)
      # The AppImage layout: AppRun starts the program from wherever the folder is (appimagetool turns the folder
      # into one AppImage file as it is).
      mkdir -p "$pkg/usr/bin" "$pkg/usr/share/applications"
      install -m 755 "$out/Curva" "$pkg/usr/bin/curva"
      cat > "$pkg/AppRun" <<'EOF'
#!/bin/sh
# Starts the game from this folder, wherever it is (an unpacked download, or an AppImage mounted by its runtime).
here="$(dirname "$(readlink -f "$0")")"
exec "$here/usr/bin/curva" "$@"
EOF
      chmod 755 "$pkg/AppRun"
      cat > "$pkg/curva.desktop" <<EOF
[Desktop Entry]
Type=Application
Name=Curva
GenericName=Football free kicks
Comment=Bend the ball past the wall and the keeper with a swipe
Exec=curva
Icon=curva
Terminal=false
Categories=Game;SportsGame;
Keywords=football;soccer;free kick;curl;
StartupWMClass=Curva
X-AppImage-Version=$version
EOF
      cp "$pkg/curva.desktop" "$pkg/usr/share/applications/curva.desktop"
      cp "$stage/icons/curva-256.png" "$pkg/curva.png"
      ln -s curva.png "$pkg/.DirIcon"
      for size in 16 24 32 48 64 128 256 512; do
        mkdir -p "$pkg/usr/share/icons/hicolor/${size}x${size}/apps"
        cp "$stage/icons/curva-$size.png" "$pkg/usr/share/icons/hicolor/${size}x${size}/apps/curva.png"
      done
      readme "$rid" "Start it with ./AppRun (or usr/bin/curva). To make one AppImage file of it: appimagetool $name" > "$pkg/README.txt"
      tar -C "$dist" -czf "$dist/curva-$version-$rid.tar.gz" "$name"
      ;;
    win-*)
      cp "$out/Curva.exe" "$pkg/Curva.exe"
      readme "$rid" "Start it with Curva.exe." | sed 's/$/\r/' > "$pkg/README.txt"
      (cd "$dist" && rm -f "curva-$version-$rid.zip" && zip -qr -X "curva-$version-$rid.zip" "$name")
      ;;
    osx-*)
      app="$pkg/Curva.app/Contents"
      mkdir -p "$app/MacOS" "$app/Resources"
      install -m 755 "$out/Curva" "$app/MacOS/Curva"
      cp "$stage/icons/curva.icns" "$app/Resources/curva.icns"
      printf 'APPL????' > "$app/PkgInfo"
      cat > "$app/Info.plist" <<EOF
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
  <key>CFBundleName</key>
  <string>Curva</string>
  <key>CFBundleDisplayName</key>
  <string>Curva</string>
  <key>CFBundleIdentifier</key>
  <string>game.curva.Curva</string>
  <key>CFBundleExecutable</key>
  <string>Curva</string>
  <key>CFBundleIconFile</key>
  <string>curva</string>
  <key>CFBundlePackageType</key>
  <string>APPL</string>
  <key>CFBundleShortVersionString</key>
  <string>$version</string>
  <key>CFBundleVersion</key>
  <string>$version</string>
  <key>CFBundleInfoDictionaryVersion</key>
  <string>6.0</string>
  <key>LSApplicationCategoryType</key>
  <string>public.app-category.sports-games</string>
  <key>NSHighResolutionCapable</key>
  <true/>
</dict>
</plist>
EOF
      readme "$rid" "Open Curva.app. It is not notarised: the first time, right-click it and choose Open." > "$pkg/README.txt"
      (cd "$dist" && rm -f "curva-$version-$rid.zip" && zip -qry -X "curva-$version-$rid.zip" "$name")
      ;;
  esac
done
rm -rf "$stage"
echo "publish: done"
(cd "$dist" && for rid in "${rids[@]}"; do ls -l "curva-$version-$rid".*; done) | awk '{ printf "publish: %-36s %6.1f MB\n", $NF, $5 / 1e6 }'
