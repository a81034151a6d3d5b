#!/usr/bin/env bash
# Designs the levels again and writes the shipped level files from the sheet.
#   tools/make_levels.sh                  both steps
#   tools/make_levels.sh --files          only the files, from the sheet as it stands (after editing it by hand)
#   tools/make_levels.sh --prove [LEVELS] both steps, then the level proof over LEVELS (default all, e.g. 1-30,101)
#                                         on every board of every stage, one game process per core; a level a stage
#                                         of which fails (more than 1 in 10 of its boards lost or too slow) gets one
#                                         more relief step in tools/LevelGen/relief.csv and is designed and proven
#                                         again, until every level passes
# With LEVEL_CURVE=1 the levels are designed on the difficulty curve (LevelGen --curve), each level's time taken
# from the person's time the last proof in level-proof/ measured for it where there is one (--timing).
# Extra arguments after LEVELS go to the proof (e.g. -j 4 on a machine shared with other work). Its report is kept
# in level-proof/, so a stopped proof goes on where it was and a round plays again only the levels whose files changed.
set -euo pipefail
cd "$(dirname "$0")/.."
sheet=tools/LevelSheet/levels.csv
out=assets/StreamingAssets/Levels
relief=tools/LevelGen/relief.csv

make_files() {
  if [ "${1:-}" != "--files" ]; then
    local design=()
    if [ "${LEVEL_CURVE:-}" = 1 ]; then
      design=(--curve)
      [ -f level-proof/proof.csv ] && design+=(--timing level-proof/proof.csv)
    fi
    dotnet run -c Release --project tools/LevelGen -- "$sheet" --relief "$relief" "${design[@]}"
  fi
  dotnet run -c Release --project tools/LevelSheet -- "$sheet" "$out" --clean
}

if [ "${1:-}" != "--prove" ]; then
  make_files "${1:-}"
  exit 0
fi

shift
levels="${1:-1-2000}"
[ $# -gt 0 ] && shift
# One round per relief step a level can take, and one to prove the last.
for round in 1 2 3 4 5 6 7; do
  echo "== round $round"
  make_files
  # The game's build copies the level files beside it; the proof plays those.
  dotnet build src/Desktop -c Release -nologo -clp:ErrorsOnly
  set +e
  dotnet run -c Release --project tools/LevelProof -- --levels "$levels" --boards 10 -j all --report level-proof --relief "$relief" "$@"
  code=$?
  set -e
  [ $code -eq 0 ] && exit 0
  [ $code -eq 1 ] || exit $code
done
echo "some levels still fail at their last relief step: see level-proof/summary.txt" >&2
exit 1
