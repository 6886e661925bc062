#!/usr/bin/env bash
# Makes the release archives of one version in out/release/: Linux x64 as .tar.gz (launcher, menu entry,
# icons, install.sh), Windows x64 and macOS arm64 as .zip, each a self-contained build with the native window
# library of its system, and SHA256SUMS over them. The version must be the one Directory.Build.props sets,
# with an entry in CHANGELOG.md, so the archives' names and what the game says of itself never disagree.
# Usage: bash tools/release.sh VERSION [linux] [windows] [macos]   (default: all three)
set -euo pipefail
cd "$(dirname "$0")/.."
version=${1:?Usage: bash tools/release.sh VERSION [linux] [windows] [macos]}
shift
targets=("$@")
[ ${#targets[@]} -gt 0 ] || targets=(linux windows macos)

built=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props)
[ "$version" = "$built" ] || { echo "release.sh: asked for $version but Directory.Build.props sets <Version>$built</Version>; change it there first." >&2; exit 1; }
grep -q "^## $version\b" CHANGELOG.md || { echo "release.sh: CHANGELOG.md has no '## $version' entry; write what changed first." >&2; exit 1; }

out=out/release
work=$out/work
mkdir -p "$work"

zip_folder() { # zip_folder ARCHIVE PARENT NAME: NAME's files under PARENT, keeping the executable marks
  local archive=$PWD/$1
  rm -f "$archive"
  if command -v zip >/dev/null 2>&1; then
    (cd "$2" && zip -q -r -X "$archive" "$3")
  elif command -v python3 >/dev/null 2>&1; then
    (cd "$2" && python3 -m zipfile -c "$archive" "$3")
  else
    echo "release.sh: neither zip nor python3 is installed to make $1; install one (apt-get install zip)." >&2; exit 1
  fi
}

for target in "${targets[@]}"; do
  case $target in
    linux) rid=linux-x64 name=slip-away-$version-linux-x64 ;;
    windows) rid=win-x64 name=slip-away-$version-windows-x64 ;;
    macos) rid=osx-arm64 name=slip-away-$version-macos-arm64 ;;
    *) echo "release.sh: unknown target '$target'; use linux, windows or macos." >&2; exit 2 ;;
  esac
  echo "== $name"
  start=$SECONDS
  bash tools/publish.sh "$work/$rid" src/App/App.csproj "$rid"
  rm -rf "${work:?}/$name"
  if [ "$target" = linux ]; then
    bash tools/release/pack-linux.sh "$work/$rid" "$work/$name"
    tar -C "$work" --sort=name --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
    archive=$name.tar.gz
  else
    cp -R "$work/$rid" "$work/$name"
    cp assets/Fonts/LICENSE-GameFont.txt CHANGELOG.md "$work/$name/"
    zip_folder "$out/$name.zip" "$work" "$name"
    archive=$name.zip
  fi
  echo "   $archive: $(du -h "$out/$archive" | cut -f1), $((SECONDS - start)) s"
done

(
  cd "$out" && shopt -s nullglob
  archives=(slip-away-"$version"-*.tar.gz slip-away-"$version"-*.zip)
  sha256sum -- "${archives[@]}" > SHA256SUMS
)
# The published folders are hundreds of megabytes each and made again on every run.
rm -rf "$work"
echo "== $out/SHA256SUMS"
cat "$out/SHA256SUMS"
