#!/usr/bin/env bash
# Builds the release downloads into dist/ (or $PENTAGRAM_DIST): a tar.gz for linux-x64, osx-arm64 and osx-x64,
# a zip for win-x64, and SHA256SUMS over them. Beside the archives go the installing packages: a .deb of the
# linux-x64 build and a per-user .msi of the win-x64 one, with the three files of the .msi's winget manifest.
# Every archive carries an itch.io manifest (.itch.toml) naming what to start.
#
#   eng/release.sh [--release-url URL] [VERSION] [TARGET...]
#
# The version lives in one place, <Version> in src/Pentagram.Desktop/Pentagram.Desktop.csproj: VERSION, when
# given, must be that version (a check that the release is the one intended). TARGETs default to all four; a
# target alone builds it at the project's version. URL is where the release's files will be downloaded from, for
# the winget manifest (default: the project's GitHub release of the version).
# Usage errors exit 2, a failed build or a missing tool exits 1.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
project="$root/src/Pentagram.Desktop"
csproj="$project/Pentagram.Desktop.csproj"
dist=${PENTAGRAM_DIST:-$root/dist}
all_targets=(linux-x64 win-x64 osx-arm64 osx-x64)
app=io.github.pentagram.Pentagram

usage_error() { echo "release.sh: $*" >&2; exit 2; }
fail() { echo "release.sh: $*" >&2; exit 1; }
say() { echo "release.sh: $*"; }
printable() { echo "${1//[^[:graph:] ]/?}"; }
is_target() { case " ${all_targets[*]} " in *" $1 "*) return 0 ;; *) return 1 ;; esac; }

# --- Arguments ---------------------------------------------------------------------------------------------
release_url=unset
arguments=()
while [ $# -gt 0 ]; do
  case "$1" in
    --help | -h)
      echo "usage: eng/release.sh [--release-url URL] [VERSION] [TARGET...]   (targets: ${all_targets[*]}; VERSION is the project's <Version>)"
      exit 0 ;;
    --release-url) [ $# -ge 2 ] || usage_error "--release-url needs the address the release's files are downloaded from"
      release_url=$2; shift 2 ;;
    --release-url=*) release_url=${1#*=}; shift ;;
    --*) usage_error "unknown option '$(printable "$1")': the options are --release-url URL and --help" ;;
    *) arguments+=("$1"); shift ;;
  esac
done
set -- ${arguments[@]+"${arguments[@]}"}
[ -r "$csproj" ] || fail "$csproj is missing"
project_version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$csproj" | head -n 1)
version=$project_version
if [ $# -gt 0 ] && ! is_target "$1"; then version=$1; shift; fi
semver='^(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)\.(0|[1-9][0-9]*)(-[0-9A-Za-z-]+(\.[0-9A-Za-z-]+)*)?$'
[[ "$version" =~ $semver ]] || usage_error "'$(printable "$version")' is not a version (write MAJOR.MINOR.PATCH, as in 1.2.3 or 1.2.3-beta.1) nor a target (${all_targets[*]})"
[ "$version" = "$project_version" ] ||
  usage_error "version $version is not the project's <Version> $project_version: change <Version> in src/Pentagram.Desktop/Pentagram.Desktop.csproj first"
targets=()
for target in "$@"; do
  is_target "$target" || usage_error "unknown target '$(printable "$target")': choose from ${all_targets[*]}"
  targets+=("$target")
done
[ ${#targets[@]} -gt 0 ] || targets=("${all_targets[@]}")
wants() { case " ${targets[*]} " in *" $1 "*) return 0 ;; *) return 1 ;; esac; }
# The address goes into a manifest as it is: only the characters a URL is made of, and no quote.
[ "$release_url" != unset ] || release_url=https://github.com/pentagram-game/pentagram/releases/download/v$version
release_url=${release_url%/}
url_pattern='^https://[][A-Za-z0-9._~:/?#@!$&()*+,;=%-]+$'
[[ "$release_url" =~ $url_pattern ]] ||
  usage_error "--release-url '$(printable "$release_url")' is not an https:// address"

# --- Tools -------------------------------------------------------------------------------------------------
need() { command -v "$1" >/dev/null 2>&1 || fail "$1 is missing: install the Debian package $2 (apt-get install $2)"; }
command -v dotnet >/dev/null 2>&1 || fail "dotnet is missing: install the .NET 10 SDK (Debian package dotnet-sdk-10.0 from packages.microsoft.com)"
need tar tar
need gzip gzip
need sha256sum coreutils
need find findutils
wants win-x64 && need zip zip
wants win-x64 && { need icotool icoutils; need wixl wixl; need msibuild msitools; need msiinfo msitools; }
wants linux-x64 && { need dpkg-deb dpkg; need dpkg-shlibdeps dpkg-dev; need strip binutils; }

work=$(mktemp -d "${TMPDIR:-/tmp}/pentagram-release.XXXXXX")
trap 'rm -rf "$work"' EXIT

aot=false
if wants linux-x64; then
  aot=$(dotnet msbuild "$project" -getProperty:PublishAot -p:Configuration=Release -p:RuntimeIdentifier=linux-x64 2>/dev/null | tail -n 1 || true)
  if [ "$aot" = true ]; then
    need clang clang
    printf 'int main(void) { return 0; }\n' > "$work/zlib-check.c"
    clang "$work/zlib-check.c" -lz -o "$work/zlib-check" >/dev/null 2>&1 || fail "zlib for linking is missing: install the Debian package zlib1g-dev (apt-get install zlib1g-dev)"
  fi
fi

# The archives' time stamps and the release's date come from the commit, not the clock.
epoch=${SOURCE_DATE_EPOCH:-$(git -C "$root" log -1 --format=%ct 2>/dev/null || date +%s)}
release_date=$(date -u -d "@$epoch" +%F)

# --- Building ----------------------------------------------------------------------------------------------
# The portable build: self-contained, one file (the native raylib stays beside it), ReadyToRun, compressed.
portable=(--self-contained -p:PublishAot=false -p:PublishSingleFile=true -p:PublishReadyToRun=true
  -p:EnableCompressionInSingleFile=true -p:InvariantGlobalization=true)

publish() { # RID OUT [extra publish arguments]
  local rid=$1 out=$2 log="$work/publish-$1.log"
  shift 2
  rm -rf "$out"
  if ! dotnet publish "$project" -c Release -r "$rid" -o "$out" --artifacts-path "$work/build" "$@" > "$log" 2>&1; then
    tail -n 40 "$log" >&2
    fail "dotnet publish for $rid failed (the end of its log is above)"
  fi
}

executable_in() { # OUT SUFFIX: the published executable, under the name the project gave it
  local name
  for name in pentagram Pentagram.Desktop; do
    [ -f "$1/$name$2" ] && { echo "$1/$name$2"; return; }
  done
  fail "no executable in $1 after publishing"
}

stage_documents() { # STAGE
  [ -n "$dotnet_licence" ] || dotnet_licence=$(find_dotnet_licence)
  [ -n "$dotnet_licence" ] || fail "the .NET runtime's LICENSE.TXT and THIRD-PARTY-NOTICES.TXT were not found in the NuGet package folder"
  install -m 0644 "$root/LICENSE" "$root/packaging/THIRD-PARTY-NOTICES.md" "$1/"
  # The player's README (the repository's is the developers'), with every image it shows beside it in images/.
  install -m 0644 "$root/packaging/README.md" "$1/README.md"
  local image
  for image in $(grep -o '](images/[^)]*)' "$root/packaging/README.md" | sed 's:^](images/\(.*\))$:\1:'); do
    install -m 0644 -D "$root/docs/$image" "$1/images/$image"
  done
  install -m 0644 -D "$dotnet_licence/LICENSE.TXT" "$1/licenses/dotnet-LICENSE.TXT"
  install -m 0644 -D "$dotnet_licence/THIRD-PARTY-NOTICES.TXT" "$1/licenses/dotnet-THIRD-PARTY-NOTICES.TXT"
}

# itch.io's app starts the action of the manifest at the build's root: the game, as each platform starts it.
stage_itch_manifest() { # STAGE PATH
  printf '# What the itch.io app starts: this folder is the build butler pushes.\n[[actions]]\nname = "play"\npath = "%s"\n' "$2" > "$1/.itch.toml"
}

pack_tar() { # NAME
  tar --sort=name --owner=0 --group=0 --numeric-owner --mtime="@$epoch" -C "$work/stage" -cf - "$1" | gzip -9n > "$dist/$1.tar.gz"
  archives+=("$1.tar.gz")
}

find_dotnet_licence() {
  local packages=${NUGET_PACKAGES:-$HOME/.nuget/packages} folder
  while IFS= read -r folder; do
    if [ -f "$folder/LICENSE.TXT" ] && [ -f "$folder/THIRD-PARTY-NOTICES.TXT" ]; then echo "${folder%/}"; return; fi
  done < <(ls -d "$packages"/microsoft.netcore.app.runtime.*/*/ "$packages"/runtime.*.microsoft.dotnet.ilcompiler/*/ 2>/dev/null | sort -rV)
}

build_linux() {
  local out="$work/publish/linux-x64" name="pentagram-$version-linux-x64" kind
  # The project's own Linux publish; it is native AOT when the project asks for it.
  publish linux-x64 "$out"
  if [ -f "$out/pentagram" ] && [ ! -f "$out/pentagram.dll" ] && [ ! -f "$out/Pentagram.Desktop.dll" ]; then
    kind="native AOT"
  else
    publish linux-x64 "$out" "${portable[@]}"
    kind="self-contained single file, ReadyToRun"
  fi
  local stage="$work/stage/$name"
  mkdir -p "$stage/share/icons"
  install -m 0755 "$(executable_in "$out" "")" "$stage/pentagram"
  install -m 0644 "$out/libraylib.so" "$stage/libraylib.so"
  install -m 0755 "$root/packaging/linux/install.sh" "$root/packaging/linux/uninstall.sh" "$stage/"
  "$root/eng/linux-share.sh" "$version" "$release_date" "$stage/share"
  cp -r "$work/icons/hicolor" "$stage/share/icons/"
  stage_documents "$stage"
  stage_itch_manifest "$stage" pentagram
  pack_tar "$name"
  say "linux-x64: $kind"
}

build_windows() {
  local out="$work/publish/win-x64" name="pentagram-$version-win-x64"
  publish win-x64 "$out" "${portable[@]}" -p:ApplicationIcon="$work/icons/$windows_icon"
  local stage="$work/stage/$name"
  mkdir -p "$stage"
  install -m 0755 "$(executable_in "$out" .exe)" "$stage/pentagram.exe"
  install -m 0644 "$out/raylib.dll" "$stage/raylib.dll"
  stage_documents "$stage"
  stage_itch_manifest "$stage" pentagram.exe
  find "$work/stage/$name" -exec touch -h -d "@$epoch" {} +
  (cd "$work/stage" && zip -qrX -9 "$dist/$name.zip" "$name")
  archives+=("$name.zip")
  say "win-x64: self-contained single file, ReadyToRun"
}

# --- Installing packages, from the archives' folders ----------------------------------------------------------
# Windows shows the program's icon from an .ico holding the sizes from 16 to 256 pixels, the largest as PNG.
windows_icon=pentagram.ico
build_windows_icon() {
  local sizes=() size
  for size in 16 32 48 64 128; do sizes+=("$work/icons/hicolor/${size}x$size/apps/$app.png"); done
  icotool -c -o "$work/icons/$windows_icon" "${sizes[@]}" -r "$work/icons/hicolor/256x256/apps/$app.png" ||
    fail "icotool could not build the Windows icon"
}

build_windows_installer() {
  local name="pentagram-$version-win-x64.msi"
  "$root/eng/windows-installer.sh" "$version" "$work/stage/pentagram-$version-win-x64" "$work/icons/$windows_icon" "$dist/$name" ||
    fail "the Windows installer could not be built"
  archives+=("$name")
  "$root/eng/winget-manifest.sh" "$version" "$release_date" "$dist/$name" "$release_url" "$dist" ||
    fail "the winget manifest could not be written"
  say "win-x64: $name, installs for the current user; its winget manifest, for $release_url/$name"
}

build_debian_package() {
  local name="pentagram_${version/-/\~}_amd64.deb"
  SOURCE_DATE_EPOCH=$epoch "$root/eng/debian-package.sh" "$version" "$release_date" "$work/stage/pentagram-$version-linux-x64" "$dist/$name" ||
    fail "the Debian package could not be built"
  archives+=("$name")
  say "linux-x64: $name"
}

# A macOS application bundle needs no Apple tool: a folder layout, an Info.plist and an .icns. The SDK signs the
# executable ad hoc, which Apple silicon requires; the bundle itself is unsigned.
build_macos() { # RID
  local rid=$1 out="$work/publish/$1" name="pentagram-$version-$1"
  publish "$rid" "$out" "${portable[@]}"
  local stage="$work/stage/$name"
  local contents="$stage/Pentagram.app/Contents"
  mkdir -p "$contents/MacOS" "$contents/Resources"
  install -m 0755 "$(executable_in "$out" "")" "$contents/MacOS/pentagram"
  install -m 0644 "$out/libraylib.dylib" "$contents/MacOS/libraylib.dylib"
  install -m 0644 "$work/icons/Pentagram.icns" "$contents/Resources/Pentagram.icns"
  sed "s/@VERSION@/$version/g" "$root/packaging/macos/Info.plist.in" > "$contents/Info.plist"
  printf 'APPL????' > "$contents/PkgInfo"
  stage_documents "$stage"
  stage_itch_manifest "$stage" Pentagram.app
  pack_tar "$name"
  say "$rid: Pentagram.app, self-contained single file, ReadyToRun"
}

mkdir -p "$dist"
for target in "${targets[@]}"; do rm -f "$dist/pentagram-$version-$target.tar.gz" "$dist/pentagram-$version-$target.zip"; done
rm -f "$dist/SHA256SUMS" "$dist/pentagram-$version-win-x64.msi" "$dist/pentagram_${version/-/\~}_amd64.deb" "$dist"/Pentagram.Pentagram*.yaml

say "building Pentagram $version for ${targets[*]}"
# The icons, painted by the game itself.
if ! dotnet run -c Release --project "$project" --artifacts-path "$work/build" -- --export-icons "$work/icons" > "$work/icons.log" 2>&1; then
  tail -n 40 "$work/icons.log" >&2
  fail "the game could not export its icons (the end of the log is above)"
fi
wants win-x64 && build_windows_icon

archives=()
dotnet_licence=""
for target in "${targets[@]}"; do
  case "$target" in
    linux-x64) build_linux; build_debian_package ;;
    win-x64) build_windows; build_windows_installer ;;
    osx-*) build_macos "$target" ;;
  esac
done
(cd "$dist" && sha256sum "${archives[@]}" > SHA256SUMS)
say "wrote into $dist:"
(cd "$dist" && ls -l "${archives[@]}" SHA256SUMS $(wants win-x64 && echo Pentagram.Pentagram*.yaml) | awk '{ printf "  %-40s %6.1f MB\n", $NF, $5 / 1048576 }')
