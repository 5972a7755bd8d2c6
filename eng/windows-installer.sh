#!/usr/bin/env bash
# Builds the Windows installer, an .msi, from the folder the zip holds, with wixl (Debian package wixl):
# packaging/windows/pentagram.wxs plus a fragment listing every file of FOLDER.
#   eng/windows-installer.sh VERSION FOLDER ICON OUT.msi
set -euo pipefail
[ $# -eq 4 ] || { echo "usage: eng/windows-installer.sh VERSION FOLDER ICON OUT.msi" >&2; exit 2; }
version=$1 folder=$(cd "$2" && pwd) icon=$3 out=$(realpath -m "$4")
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
command -v wixl >/dev/null 2>&1 || { echo "windows-installer.sh: wixl is missing: install the Debian package wixl (apt-get install wixl)" >&2; exit 1; }
[ -f "$folder/pentagram.exe" ] || { echo "windows-installer.sh: $folder holds no pentagram.exe" >&2; exit 1; }

# Windows Installer versions are numbers only: a pre-release 1.2.3-beta.1 installs as 1.2.3.
product_version=${version%%-*}

work=$(mktemp -d "${TMPDIR:-/tmp}/pentagram-msi.XXXXXX")
trap 'rm -rf "$work"' EXIT
fragment="$work/files.wxs"

# One component per file, in a directory tree mirroring FOLDER; ids are numbered, names checked to need no escaping.
emit_directory() { # RELATIVE-PATH ID INDENT
  local relative=$1 id=$2 indent=$3 entry name path
  while IFS= read -r entry; do
    name=${entry##*/}
    path=${relative:+$relative/}$name
    [[ "$name" =~ ^[A-Za-z0-9._-]+$ ]] || { echo "windows-installer.sh: '$path' has a name the installer does not take" >&2; exit 1; }
    count=$((count + 1))
    if [ -d "$folder/$path" ]; then
      echo "$indent<Directory Id=\"d$count\" Name=\"$name\">"
      echo "$indent  <Component Id=\"c$count\" Guid=\"*\" Win64=\"yes\">"
      echo "$indent    <RemoveFolder Id=\"r$count\" On=\"uninstall\" />"
      echo "$indent    <RegistryValue Root=\"HKCU\" Key=\"Software\\Pentagram\" Name=\"folder-$path\" Type=\"integer\" Value=\"1\" KeyPath=\"yes\" />"
      echo "$indent  </Component>"
      components+=("c$count")
      emit_directory "$path" "d$count" "$indent  "
      echo "$indent</Directory>"
    else
      echo "$indent<Component Id=\"c$count\" Guid=\"*\" Win64=\"yes\">"
      echo "$indent  <File Id=\"f$count\" Name=\"$name\" Source=\"game/$path\" KeyPath=\"yes\" />"
      echo "$indent</Component>"
      components+=("c$count")
    fi
  done < <(find "$folder/${relative:-.}" -mindepth 1 -maxdepth 1 -printf '%P\n' | LC_ALL=C sort)
}

count=0
components=()
{
  echo '<?xml version="1.0" encoding="utf-8"?>'
  echo '<Wix xmlns="http://schemas.microsoft.com/wix/2006/wi">'
  echo '  <Fragment>'
  echo '    <DirectoryRef Id="INSTALLDIR">'
  echo '      <Component Id="InstallFolder" Guid="*" Win64="yes">'
  echo '        <RemoveFolder Id="RemoveInstallFolder" On="uninstall" />'
  echo '        <RegistryValue Root="HKCU" Key="Software\Pentagram" Name="InstallFolder" Type="string" Value="[INSTALLDIR]" KeyPath="yes" />'
  echo '      </Component>'
  emit_directory "" INSTALLDIR "      "
  echo '    </DirectoryRef>'
  echo '  </Fragment>'
  echo '  <Fragment>'
  echo '    <ComponentGroup Id="GameFiles">'
  echo '      <ComponentRef Id="InstallFolder" />'
  for component in "${components[@]}"; do echo "      <ComponentRef Id=\"$component\" />"; done
  echo '    </ComponentGroup>'
  echo '  </Fragment>'
  echo '</Wix>'
} > "$fragment"

# wixl takes sources relative to the .wxs files' folder.
cp "$root/packaging/windows/pentagram.wxs" "$work/pentagram.wxs"
cp "$icon" "$work/pentagram.ico"
ln -s "$folder" "$work/game"
wixl --arch x64 -D Version="$version" -D ProductVersion="$product_version" -o "$out" "$work/pentagram.wxs" "$fragment"
