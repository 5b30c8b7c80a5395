#!/usr/bin/env bash
# Level load times as the release folder has them (ahead-of-time compiled the same way): each
# shipped level as the first of a fresh process, and each again warm. Usage: bench/level-loads.sh
set -euo pipefail
cd "$(dirname "$0")/.."
# Inside the repository, so the bench finds content/ up the tree.
out=bench/Level.Bench/bin/Release/aot
dotnet publish bench/Level.Bench -c Release -r linux-x64 --self-contained true -p:PublishReadyToRun=true \
  -p:PublishReadyToRunComposite=true -p:DynamicCodeSupport=false -v q -nologo -o "$out" >/dev/null
"$out/Level.Bench" --load-times
