#!/usr/bin/env bash
# Builds the shipped levels of both puzzles from their plans, tools/Levels/plans/<puzzle>.txt (written by
# "levels plan", see tools/Levels/README.md): a line "LEVEL hand" keeps that hand-made level where it is, any
# other line holds the "levels generate" arguments (seed and shape) that make the level. Same plans, same bytes.
# Last, every level is rated again and the ratings recorded in <puzzle>/chapters.json (levels rate --write; it
# takes a while, most of it the jam plays); --no-rate leaves the ratings as they are, for checking that the plans
# rebuild the shipped files unchanged (git diff content after it).
set -euo pipefail
rate=yes
[[ "${1:-}" == "--no-rate" ]] && rate=no
cd "$(dirname "$0")/../.."
dotnet build tools/Levels/Levels.csproj -v q -nologo >/dev/null
levels() { dotnet artifacts/bin/Levels/debug/levels.dll "$@"; }
plans=tools/Levels/plans

# Screw: level N is LevelDatas/N.json.
while read -r level args; do
  [[ -z "$level" || "$level" == \#* || "$args" == hand ]] && continue
  # shellcheck disable=SC2086 # the arguments are words of the plan
  levels generate $args --out "content/screw/LevelDatas/$level.json"
done < "$plans/screw.txt"

# Jam: the sub-levels of generated level L are maps 1000 + 10 L + k; hand-made levels keep their entries.
while read -r level args; do
  [[ -z "$level" || "$level" == \#* || "$args" == hand ]] && continue
  # shellcheck disable=SC2086
  levels generate $args --number $((1000 + 10 * level)) --out content/jam
done < "$plans/jam.txt"
python3 - "$plans/jam.txt" <<'PY'
import json, os, re, sys
folder = "content/jam"
listed = json.load(open(f"{folder}/levels.json"))["levels"]
levels = []
for line in open(sys.argv[1]):
    parts = line.split()
    if not parts or parts[0].startswith("#"):
        continue
    level = int(parts[0])
    if parts[1:] == ["hand"]:
        levels.append(listed[level - 1])
    else:
        count = int(re.search(r"--sublevels (\d+)", line).group(1)) if "--sublevels" in line else 1
        levels.append({"maps": list(range(1000 + 10 * level, 1000 + 10 * level + count))})
json.dump({"levels": levels}, open(f"{folder}/levels.json", "w"), indent=2)
open(f"{folder}/levels.json", "a").write("\n")
# Sub-levels no level plays any more are removed.
used = {f"{n}.json" for entry in levels for n in entry["maps"]}
for kind in ("maps", "terrain"):
    for name in os.listdir(f"{folder}/{kind}"):
        if name not in used:
            os.remove(f"{folder}/{kind}/{name}")
PY

if [[ $rate == yes ]]; then
  levels rate all --write >/dev/null
fi
