#!/usr/bin/env bash
# Makes again the recorded wins of level 0, one for each predator, that the desktop tests replay
# (tests/BiteBay.Desktop.Tests/Replays). The game's stand-in player wins each under --record,
# pressing keys as a player does; the same play replayed with DOTNET_EnableAVX2=0 gives the hash
# a processor without FMA ends in, kept on the file's last line. Run it after any change that
# moves the game's state hash:
#
#     tools/record-wins.sh
#
# Needs a processor with FMA (the recordings' main hash is taken on one).
set -euo pipefail

root=$(cd "$(dirname "$0")/.." && pwd)
out="$root/tests/BiteBay.Desktop.Tests/Replays"
game="$root/src/BiteBay.Desktop/bin/Release/net10.0/BiteBay.dll"

if ! grep -qw fma /proc/cpuinfo; then
    echo "This processor has no FMA; make the recordings on one that has." >&2
    exit 1
fi

dotnet build "$root/src/BiteBay.Desktop" -c Release -nologo -v quiet >/dev/null
predators=$(dotnet "$game" --help | sed -n 's/.*play predator N this run, from 0 to \([0-9]*\).*/\1/p')
if [ -z "$predators" ]; then
    echo "Could not read the predator count from the game's --help." >&2
    exit 1
fi

data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
mkdir -p "$out"
rm -f "$out"/level0-predator*.txt

for p in $(seq 0 "$predators"); do
    file="$out/level0-predator$p.txt"
    # A fresh data folder each: every recording starts from a first run's stored data.
    dotnet "$game" --headless --play --bot --level 0 --predator "$p" --frames 7200 \
        --data-dir "$data/$p" --record "$file"
    other=$(DOTNET_EnableAVX2=0 dotnet "$game" --headless --replay "$file" 2>/dev/null | sed -n 's/^State hash: //p' || true)
    if [ -z "$other" ]; then
        echo "The replay of $file without FMA printed no state hash." >&2
        exit 1
    fi
    echo "hash-without-fma $other" >>"$file"
    dotnet "$game" --headless --replay "$file" | tail -n 1
    DOTNET_EnableAVX2=0 dotnet "$game" --headless --replay "$file" | tail -n 1
done
