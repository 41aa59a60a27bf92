#!/usr/bin/env bash
# Kills a preferences writer with SIGKILL at random moments and checks the save file after each kill:
# it must open, pass the integrity check and hold an exact prefix of the writes.
set -euo pipefail
cd "$(dirname "$0")/../.."

dotnet build tests/Hexhill.CrashWriter -nologo -v quiet
folder=$(mktemp -d)
trap 'rm -rf "$folder"' EXIT
dotnet tests/Hexhill.CrashWriter/bin/Debug/net10.0/Hexhill.CrashWriter.dll run --kills "${PREFS_CRASH_KILLS:-24}" --dir "$folder"
