#!/usr/bin/env bash
# Designs the levels again and writes the shipped level files from the sheet.
#   tools/make_levels.sh            both steps
#   tools/make_levels.sh --files    only the files, from the sheet as it stands (after editing it by hand)
set -euo pipefail
cd "$(dirname "$0")/.."
sheet=tools/LevelSheet/levels.csv
out=assets/StreamingAssets/Levels
if [ "${1:-}" != "--files" ]; then
  dotnet run -c Release --project tools/LevelGen -- "$sheet"
fi
dotnet run -c Release --project tools/LevelSheet -- "$sheet" "$out" --clean
