#!/usr/bin/env bash
# Regenerates the generated levels after the hand-made twelve of each puzzle (levels 13 to 40), with the seeds
# and shape options that make the shipped curve: sizes rise, every fifth level is a breather, mechanics come
# back in pairs once the hand-made levels have brought each one in. Same seeds, same bytes.
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet build tools/Levels/Levels.csproj -v q -nologo >/dev/null
levels() { dotnet artifacts/bin/Levels/debug/levels.dll "$@"; }

mechanics=(links ice disguise keylock pin spawner grass)
python3 - <<'PY'
import json
path = "content/jam/levels.json"
data = json.load(open(path))
data["levels"] = data["levels"][:12]
open(path, "w").write(json.dumps(data, indent=2) + "\n")
PY
for n in $(seq 13 40); do
  k=$((n - 13))
  if (( n % 5 == 0 )); then
    layers=$((2 + k / 8)); plates=$((6 + k / 4)); twists=2
    width=5; height=2; colors=3; mix=""
  else
    layers=$((3 + k / 5)); (( layers > 8 )) && layers=8
    plates=$((8 + k * 2 / 3)); twists=$((4 + k))
    width=$((5 + k / 7)); height=$((3 + k / 10)); colors=$((3 + k / 8))
    a=${mechanics[$((k % 7))]}; b=${mechanics[$(((k * 3 + 1) % 7))]}
    mix="$a"; [[ "$b" != "$a" && $k -ge 7 ]] && mix="$a,$b"
  fi
  scolors=$((3 + k / 7))
  for seed in $n $((n + 1000)) $((n + 2000)); do
    if levels generate screw --seed "$seed" --layers "$layers" --plates "$plates" --colors "$scolors" --twists "$twists" --out "content/screw/LevelDatas/$n.json"; then
      break
    fi
  done
  map=$((n + 4))
  for seed in $n $((n + 1000)) $((n + 2000)); do
    if levels generate jam --seed "$seed" --width "$width" --height "$height" --colors "$colors" ${mix:+--mechanics "$mix"} --number "$map" --out content/jam --append; then
      break
    fi
  done
  echo "level $n: screw $layers layers $plates plates; jam ${width}x${height} ${mix:-plain}"
done

# The run ends on a hard level, not on a breather: the last two levels of each puzzle trade places.
python3 - <<'PY'
import json, os
screw = "content/screw/LevelDatas/"
os.replace(screw + "39.json", screw + "swap.tmp")
os.replace(screw + "40.json", screw + "39.json")
os.replace(screw + "swap.tmp", screw + "40.json")
path = "content/jam/levels.json"
data = json.load(open(path))
levels = data["levels"]
levels[38], levels[39] = levels[39], levels[38]
open(path, "w").write(json.dumps(data, indent=2) + "\n")
PY
