#!/bin/sh
# Retrains the PvP bot and writes its model into the game's built-in resources.
# Needs Debian's python3-torch, python3-onnx and python3-numpy (apt-get install python3-torch python3-onnx).
set -e
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
data=$(mktemp /tmp/bot-data.XXXXXX)
trap 'rm -f "$data"' EXIT
dotnet run -c Release --project "$here/BotTraining.csproj" -- data "$data" "${GAMES:-2000}"
/usr/bin/python3 "$here/train.py" "$data" "$repo/assets/Pvp/Bot/Policy.onnx" --epochs "${EPOCHS:-12}"
