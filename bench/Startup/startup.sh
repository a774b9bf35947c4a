#!/usr/bin/env bash
# Start-up of the linux-x64 download with and without trimming and ReadyToRun: publishes the
# four builds, then times process start to exit after the first frame (main menu, play scene,
# play scene headless), the builds taken in turns, and prints the medians with each build's
# size. Run it under a display: xvfb-run -a -s "-screen 0 1280x720x24" bench/Startup/startup.sh [ROUNDS]
set -euo pipefail
cd "$(dirname "$0")/../.."
rounds=${1:-8}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
for build in plain:false:false r2r:false:true trimmed:true:false trimmed-r2r:true:true; do
  IFS=: read -r name trim r2r <<<"$build"
  # Precompiled copies from a publish with other trimming would be taken as they are.
  rm -rf src/App/obj/Release/*/linux-x64/R2R
  dotnet publish src/App/App.csproj -c Release -r linux-x64 --self-contained -nologo -v:q \
    -p:PublishTrimmed="$trim" -p:PublishReadyToRun="$r2r" -o "$work/$name" >/dev/null
done
XDG_DATA_HOME="$work/data" python3 - "$rounds" "$work/plain" "$work/r2r" "$work/trimmed" "$work/trimmed-r2r" <<'PY'
import os, statistics, subprocess, sys, time
rounds, builds = int(sys.argv[1]), sys.argv[2:]
runs = (("menu", ["--frames", "1"]), ("play scene", ["--scene", "gameScene", "--frames", "1"]),
        ("headless", ["--headless", "--scene", "gameScene", "--frames", "1"]))
times = {b: {k: [] for k, _ in runs} for b in builds}
for _ in range(rounds):
    for b in builds:
        for kind, args in runs:
            start = time.perf_counter()
            subprocess.run([os.path.join(b, "PolygonSiege")] + args, stdout=subprocess.DEVNULL,
                           stderr=subprocess.DEVNULL, check=True)
            times[b][kind].append(time.perf_counter() - start)
for b in builds:
    size = sum(os.path.getsize(os.path.join(r, f)) for r, _, fs in os.walk(b) for f in fs)
    print("%-12s %5.1f MiB  " % (os.path.basename(b), size / 2**20)
          + "  ".join("%s %4.0f ms" % (k, 1000 * statistics.median(v)) for k, v in times[b].items()))
PY
