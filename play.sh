#!/usr/bin/env bash
# Runs the game. Extra arguments go to the game: --data-dir DIR --seed N --frames N --screenshot PATH --fullscreen
set -euo pipefail
cd "$(dirname "$0")"
missing=()
while read -r pkg; do
  [[ -z "$pkg" || "$pkg" == \#* ]] && continue
  dpkg -s "$pkg" >/dev/null 2>&1 || missing+=("$pkg")
done < tools/system-packages.txt
if (( ${#missing[@]} )) && command -v dpkg >/dev/null; then
  echo "Missing system packages: ${missing[*]}" >&2
  echo "Install them with: sudo apt-get install -y ${missing[*]}" >&2
  exit 1
fi
exec dotnet run --project app/LastSquad.csproj -c Release -- "$@"
