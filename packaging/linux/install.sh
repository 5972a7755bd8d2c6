#!/usr/bin/env bash
# Installs Pentagram from this folder for the current user: the game in ~/.local/lib/pentagram, a link to it in
# ~/.local/bin, the menu entry, icons and metainfo under ${XDG_DATA_HOME:-~/.local/share}. A manifest records
# every file, link and folder it made, with checksums, so that a later install replaces only its own files and
# uninstall.sh removes only what was installed. A file in the way that this script did not install (or that
# was changed since) stops the install before anything is written.
set -euo pipefail

here=$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)
: "${HOME:?install.sh: HOME is not set}"
bin="$HOME/.local/bin"
lib="$HOME/.local/lib/pentagram"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
manifest="$lib/install-manifest"
app=io.github.pentagram.Pentagram

say() { echo "install.sh: $*" >&2; }
for piece in pentagram libraylib.so uninstall.sh share/applications/$app.desktop; do
  [ -e "$here/$piece" ] || { say "$here/$piece is missing: unpack the whole archive and run install.sh from it"; exit 1; }
done
for tool in sha256sum install; do
  command -v "$tool" >/dev/null 2>&1 || { say "$tool is missing (apt-get install coreutils)"; exit 1; }
done

# What to install: source, destination, mode. The desktop file is written with the game's full path.
sources=() targets=() modes=()
add() { sources+=("$1"); targets+=("$2"); modes+=("$3"); }
add "$here/pentagram" "$lib/pentagram" 0755
add "$here/libraylib.so" "$lib/libraylib.so" 0644
add "$here/uninstall.sh" "$lib/uninstall.sh" 0755
for doc in README.md LICENSE THIRD-PARTY-NOTICES.md; do
  [ -e "$here/$doc" ] && add "$here/$doc" "$lib/$doc" 0644
done
while IFS= read -r -d '' file; do
  add "$file" "$data/${file#"$here/share/"}" 0644
done < <(find "$here/share" -type f -print0 | sort -z)
link="$bin/pentagram"

# The previous install's records: kind, checksum or link target, path.
declare -A recorded=()
if [ -f "$manifest" ]; then
  while IFS=$'\t' read -r kind value path; do
    [ "$kind" = file ] || [ "$kind" = link ] || continue
    recorded["$path"]="$kind"$'\t'"$value"
  done < "$manifest"
fi

# True when PATH is absent, or is exactly what the previous install left there.
ours() {
  local path=$1
  [ -e "$path" ] || [ -L "$path" ] || return 0
  local record=${recorded["$path"]:-}
  [ -n "$record" ] || return 1
  case "${record%%$'\t'*}" in
    file) [ -f "$path" ] && [ ! -L "$path" ] && [ "$(sha256sum < "$path" | cut -d' ' -f1)" = "${record#*$'\t'}" ] ;;
    link) [ -L "$path" ] && [ "$(readlink "$path")" = "${record#*$'\t'}" ] ;;
  esac
}

for path in "${targets[@]}" "$link"; do
  if ! ours "$path"; then
    say "$path is in the way: it was not installed by this script (or was changed since); move it and run again"
    exit 1
  fi
done

# Folders are recorded when this install makes them, so uninstall.sh can remove them once empty.
made=()
if [ -f "$manifest" ]; then
  while IFS=$'\t' read -r kind _ path; do
    if [ "$kind" = dir ]; then made+=("$path"); fi
  done < "$manifest"
fi
make_folder() {
  local folder=$1 missing=() i
  while [ ! -d "$folder" ]; do missing+=("$folder"); folder=$(dirname "$folder"); done
  for ((i = ${#missing[@]} - 1; i >= 0; i--)); do
    mkdir "${missing[i]}"
    made+=("${missing[i]}")
  done
}

# A path as the desktop file's Exec key wants it: quoted as one argument, then escaped as a string value.
exec_argument() {
  local s=${1//\\/\\\\}
  s=${s//\"/\\\"}; s=${s//\`/\\\`}; s=${s//\$/\\\$}; s=${s//%/%%}
  s="\"$s\""
  printf '%s' "${s//\\/\\\\}"
}

# The desktop file as installed: Exec and TryExec name the game's full path.
write_desktop_file() {
  local line
  while IFS= read -r line || [ -n "$line" ]; do
    case "$line" in
      Exec=*) printf 'Exec=%s\n' "$(exec_argument "$lib/pentagram")" ;;
      TryExec=*) printf 'TryExec=%s\n' "${lib//\\/\\\\}/pentagram" ;;
      *) printf '%s\n' "$line" ;;
    esac
  done < "$1"
}

entries=()
for i in "${!targets[@]}"; do
  target=${targets[i]}
  make_folder "$(dirname "$target")"
  staged="$target.installing"
  if [[ "$target" == *.desktop ]]; then
    write_desktop_file "${sources[i]}" > "$staged"
    chmod "${modes[i]}" "$staged"
  else
    install -m "${modes[i]}" "${sources[i]}" "$staged"
  fi
  mv -f "$staged" "$target"
  entries+=("file"$'\t'"$(sha256sum < "$target" | cut -d' ' -f1)"$'\t'"$target")
done
make_folder "$bin"
ln -sfn "$lib/pentagram" "$link"
entries+=("link"$'\t'"$lib/pentagram"$'\t'"$link")

# Files the previous install made that this one does not: removed while unchanged.
for path in "${!recorded[@]}"; do
  keep=""
  for entry in "${entries[@]}"; do [ "${entry##*$'\t'}" = "$path" ] && keep=1 && break; done
  if [ -z "$keep" ] && ours "$path"; then rm -f "$path"; fi
done

{
  for entry in "${entries[@]}"; do printf '%s\n' "$entry"; done
  for folder in "${made[@]}"; do printf 'dir\t-\t%s\n' "$folder"; done
} | awk '!seen[$0]++' > "$manifest.new"
mv -f "$manifest.new" "$manifest"

echo "Installed Pentagram: run it from the application menu or as $link"
case ":$PATH:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: add it, or start $link by its full path)" ;; esac
echo "To remove it: $lib/uninstall.sh"
