#!/usr/bin/env bash
# Prints the performance goal table (renderer against plain draws, each game scene's steady and first frames, queries
# and the physics step against raw Jitter2, the match frame) for one revision of this repository.
#
#   bench/goal-table.sh [REVISION] [ROUNDS]      (default: HEAD, 3 rounds of the render bench per scene)
#
# The benchmark harness builds its runs from the project, so they start in the work tree; their reports go to the logs.
# The revision is checked out into a temporary work tree and built there (Release), so two revisions can be compared
# one after the other: bench/goal-table.sh c847506; bench/goal-table.sh HEAD. Run it on an idle machine: the render
# rows share the processors with the software rasteriser. About 20 minutes a revision on 15 processors. Needs
# xvfb-run, dotnet and python3; the raw logs stay in /tmp/qf-goal-<revision>-logs.
set -euo pipefail
rev="${1:-HEAD}"
rounds="${2:-3}"
repo="$(git -C "$(dirname "$0")" rev-parse --show-toplevel)"
sha="$(git -C "$repo" rev-parse --short "$rev")"
tree="/tmp/qf-goal-$sha"
logs="/tmp/qf-goal-$sha-logs"
mkdir -p "$logs"
if [ ! -d "$tree" ]; then git -C "$repo" worktree add --detach "$tree" "$sha" >/dev/null; fi
cleanup() { git -C "$repo" worktree remove --force "$tree" >/dev/null 2>&1 || true; }
trap cleanup EXIT
echo "building $sha in $tree ..." >&2
dotnet build "$tree/bench" -c Release -v q -nologo >"$logs/build.txt" 2>&1 || { cat "$logs/build.txt" >&2; exit 1; }
bin="$tree/bench/bin/Release/net10.0/Quarnfeld.Bench.dll"
load() { cut -d' ' -f1 /proc/loadavg; }

render() { # name, extra args
  local name="$1"; shift
  echo "render $name (load $(load)) ..." >&2
  xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$bin" render-side-by-side --rounds "$rounds" "$@" >"$logs/render-$name.txt" 2>&1 || true
  echo "load $(load)" >>"$logs/render-$name.txt"
}
render Bench
for s in MainMenu MenuMatch ScenarioFight ScenarioGlide ShootingRange RenderReference; do render "$s" --scene "$s"; done

(cd "$tree" && echo "queries (load $(load)) ..." >&2 && dotnet "$bin" --filter '*QueryBenchmarks*' --job short --exporters csv --artifacts "$logs/BenchmarkDotNet.Artifacts" >"$logs/queries.txt" 2>&1 || true; echo "load $(load)" >>"$logs/queries.txt")
(cd "$tree" && echo "step (load $(load)) ..." >&2 && dotnet "$bin" --filter '*StepBenchmarks.*StepAwake*' --job short --exporters csv --artifacts "$logs/BenchmarkDotNet.Artifacts" >"$logs/step.txt" 2>&1 || true; echo "load $(load)" >>"$logs/step.txt")
(cd "$tree" && echo "match frame (load $(load)) ..." >&2 && dotnet "$bin" --filter '*MatchFrameBench*' --job short --exporters csv --artifacts "$logs/BenchmarkDotNet.Artifacts" >"$logs/match.txt" 2>&1 || true; echo "load $(load)" >>"$logs/match.txt")

python3 - "$logs" "$sha" <<'EOF'
import csv, glob, os, re, sys
logs, sha = sys.argv[1], sys.argv[2]

def render(name):
    path = os.path.join(logs, f"render-{name}.txt")
    text = open(path).read() if os.path.exists(path) else ""
    la = re.search(r"^load (\S+)", text, re.M)
    return text, la.group(1) if la else "?"

print(f"# goal table for {sha}\n")
text, la = render("Bench")
m = re.search(r"\| ratio renderer / plain \| ([\d.]+)", text)
print("| row | value | load |\n|---|---|---|")
print(f"| renderer / plain, bench content (2,000 props) | {m.group(1) if m else 'n/a'} | {la} |")
print()
print("| scene | renderer / plain | steady median ms | steady p95 ms | first 150 median ms | first 150 / steady | load |")
print("|---|---|---|---|---|---|---|")
for s in ["MainMenu", "MenuMatch", "ScenarioFight", "ScenarioGlide", "ShootingRange", "RenderReference"]:
    text, la = render(s)
    row = re.search(rf"^\| {s} \|(.*)$", text, re.M)
    if not row:
        print(f"| {s} | n/a | | | | | {la} |"); continue
    c = [x.strip() for x in row.group(1).split("|")]
    # plain, renderer, ratio, plain cpu, renderer cpu, cpu ratio, frame median, frame p95, frame cpu, first median, first p95, first/steady
    print(f"| {s} | {c[2]} | {c[6]} | {c[7]} | {c[9]} | {c[11]} | {la} |")

def us(v):
    v = v.replace(",", "").strip()
    if " " not in v: return float("nan")  # NA: the benchmark failed, see its log
    n, unit = v.split()
    return float(n) * {"ns": 1e-3, "us": 1, "μs": 1, "ms": 1e3, "s": 1e6}[unit]

def bdnload(name):
    path = os.path.join(logs, f"{name}.txt")
    m = re.findall(r"^load (\S+)", open(path).read(), re.M) if os.path.exists(path) else []
    return m[-1] if m else "?"

def report(part):
    files = glob.glob(os.path.join(logs, "BenchmarkDotNet.Artifacts", "results", f"*{part}*-report.csv"))
    if not files: return []
    with open(max(files, key=os.path.getmtime), newline="") as f: return list(csv.DictReader(f))

print()
print(f"| query / raw Jitter2 (load after: {bdnload('queries')}) | plain | triggers | mask |\n|---|---|---|---|")
q = report("QueryBenchmarks")
pairs = [("Raycast", "HostRaycast", "RawRaycast"), ("RaycastAll", "HostRaycastNonAlloc", "RawRaycastAll"),
         ("SphereCast", "HostSphereCast", "RawSphereCast"), ("CapsuleCast", "HostCapsuleCast", "RawCapsuleCast"),
         ("BoxCast", "HostBoxCast", "RawBoxCast"), ("OverlapSphere", "HostOverlapSphereNonAlloc", "RawOverlapSphere"),
         ("OverlapBox", "HostOverlapBox", "RawOverlapBox"), ("CheckSphere", "HostCheckSphere", "RawCheckSphere")]
for label, host, raw in pairs:
    cells = []
    for scene in ["plain", "triggers", "mask"]:
        h = [r for r in q if r["Method"] == host and r.get("Scene") == scene]
        b = [r for r in q if r["Method"] == raw and r.get("Scene") == scene]
        cells.append(f"{us(h[0]['Mean']) / us(b[0]['Mean']):.2f}" if h and b else "n/a")
    print(f"| {label} | " + " | ".join(cells) + " |")
print()
st = report("StepBenchmarks")
def mean(rows, method, mt):
    r = [x for x in rows if x["Method"] == method and x.get("MultiThreaded") == mt]
    return us(r[0]["Mean"]) if r else None
print(f"| step, 1,000 awake boxes (load after: {bdnload('step')}) | host ms | raw ms | host / raw |\n|---|---|---|---|")
for mt in ["False", "True"]:
    h, r = mean(st, "StepAwake", mt), mean(st, "RawStepAwake", mt)
    print(f"| {'multithreaded' if mt == 'True' else 'one thread'} | {h/1e3 if h else float('nan'):.2f} | {r/1e3 if r else float('nan'):.2f} | {h / r if h and r else float('nan'):.2f} |")
mf = report("MatchFrameBench")
print()
print(f"| match frame, 60 zombies (load after: {bdnload('match')}) | mean us |\n|---|---|")
for r in mf: print(f"| {r['Method']} | {us(r['Mean']):.1f} |")
EOF
