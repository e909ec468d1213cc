#!/usr/bin/env bash
# Publishes the win-x64 build and plays its first level headless under Wine: the bot takes the
# consent, plays level 0 and the run must log "level 0 passed" and exit 0 within the time limit.
# Then checks that the Windows build is a windowed program (no console) and kept its settings in
# %APPDATA%\Squeeze and its log and cache in %LOCALAPPDATA%\Squeeze. With --window it also opens
# level 0 in a window on a virtual X server (xvfb-run) and writes a screenshot of it.
#
#   tools/wine-win-x64.sh [--keep] [--window] [--timeout SECONDS]
#
# Needs Wine (Debian: apt-get install wine wine64). Everything it writes, the Wine prefix
# included, goes to a new folder under /tmp, removed at the end unless --keep is given.
# Exit codes: 0 passed, 1 failed, 2 Wine or dotnet is missing or the command line is wrong.
set -uo pipefail
cd "$(dirname "$0")/.."

keep=0 window=0 limit=300
while [ $# -gt 0 ]; do
  case "$1" in
    --keep) keep=1 ;;
    --window) window=1 ;;
    --timeout) shift; limit=${1:-}; [[ "$limit" =~ ^[0-9]+$ ]] || { echo "--timeout needs seconds" >&2; exit 2; } ;;
    *) echo "usage: $0 [--keep] [--window] [--timeout SECONDS]" >&2; exit 2 ;;
  esac
  shift
done
tools="wine wineboot wineserver dotnet"
[ "$window" = 1 ] && tools="$tools xvfb-run"
for tool in $tools; do
  command -v "$tool" >/dev/null || { echo "$tool is not installed (Debian: apt-get install wine wine64)" >&2; exit 2; }
done

work=$(mktemp -d /tmp/squeeze-wine-XXXXXX)
export WINEPREFIX="$work/prefix" WINEDEBUG=-all
# No Mono or Gecko installers, and no menu entries for the programs in the prefix.
export WINEDLLOVERRIDES="mscoree,mshtml=;winemenubuilder.exe=d"
# Wine itself writes under the XDG folders; they stay in the work folder too. The game, a Windows
# program, ignores them: they hold no Windows paths.
export XDG_CONFIG_HOME="$work/xdg/config" XDG_STATE_HOME="$work/xdg/state" XDG_CACHE_HOME="$work/xdg/cache" XDG_DATA_HOME="$work/xdg/data"
unset DISPLAY WAYLAND_DISPLAY
finish() {
  wineserver -k >/dev/null 2>&1 || true   # this prefix's server only
  if [ "$keep" = 1 ]; then echo "kept $work"; else rm -rf "$work"; fi
}
trap finish EXIT
fail() { echo "FAILED: $*" >&2; exit 1; }

echo "publishing win-x64 ..."
dotnet publish src/Squeeze -c Release -r win-x64 -o "$work/win-x64" -v q -nologo >"$work/publish.log" 2>&1 \
  || { cat "$work/publish.log" >&2; fail "dotnet publish"; }
exe="$work/win-x64/Squeeze.exe"

# The PE header's subsystem: 2 is a windowed program, 3 a console one.
pe=$(od -An -tu4 -j 60 -N4 "$exe" | tr -d ' ')
subsystem=$(od -An -tu2 -j $((pe + 92)) -N2 "$exe" | tr -d ' ')
[ "$subsystem" = 2 ] || fail "Squeeze.exe is not a windowed program (subsystem $subsystem)"

echo "making a Wine prefix ..."
timeout 120 wineboot -i >"$work/wineboot.log" 2>&1 || fail "wineboot (see $work/wineboot.log with --keep)"

echo "playing level 0 headless under $(wine --version) ..."
start=$(date +%s)
timeout "$limit" wine "$exe" --headless --autoplay --seed 1 --frames 3600 >"$work/run.log" 2>&1
code=$?
took=$(( $(date +%s) - start ))
passed=$(grep -m1 "level 0 passed" "$work/run.log")
if [ "$code" -ne 0 ] || [ -z "$passed" ]; then
  tail -20 "$work/run.log" >&2
  [ "$code" -eq 124 ] && fail "no end within $limit s"
  fail "exit code $code${passed:+, }${passed:-, no level passed}"
fi

users="$WINEPREFIX/drive_c/users"
prefs=$(find "$users" -path '*/AppData/Roaming/Squeeze/prefs.json' 2>/dev/null | head -1)
log=$(find "$users" -path '*/AppData/Local/Squeeze/squeeze.log' 2>/dev/null | head -1)
cache=$(find "$users" -path '*/AppData/Local/Squeeze/Cache' -type d 2>/dev/null | head -1)
[ -n "$prefs" ] || fail "no prefs.json in %APPDATA%\\Squeeze"
[ -n "$log" ] || fail "no squeeze.log in %LOCALAPPDATA%\\Squeeze"
[ -n "$cache" ] || fail "no Cache folder in %LOCALAPPDATA%\\Squeeze"
[ -z "$(ls -A "$XDG_CONFIG_HOME" "$XDG_STATE_HOME" "$XDG_CACHE_HOME" 2>/dev/null | grep -i squeeze)" ] || fail "the game wrote under the XDG folders"

echo "${passed#*\] }; exit code 0 after $took s"
echo "settings ${prefs#"$WINEPREFIX/"}, log ${log#"$WINEPREFIX/"}, cache ${cache#"$WINEPREFIX/"}"

if [ "$window" = 1 ]; then
  echo "opening level 0 in a window ..."
  # A new Wine session, whose desktop opens on the virtual display, not the one without a display above.
  wineserver -k >/dev/null 2>&1; wineserver -w
  timeout "$limit" xvfb-run -a -s "-screen 0 1280x1024x24" wine "$exe" --level 0 --frames 120 --screenshot 'C:\shot.png' >"$work/window.log" 2>&1
  code=$?
  shot="$WINEPREFIX/drive_c/shot.png"
  [ "$code" -eq 0 ] && [ -s "$shot" ] || { tail -20 "$work/window.log" >&2; fail "the windowed run ended with exit code $code"; }
  echo "$(grep -m1 -o 'first frame after.*' "$work/window.log"); screenshot ${shot#"$WINEPREFIX/"}"
fi
echo "passed"
