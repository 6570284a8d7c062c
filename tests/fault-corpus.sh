#!/usr/bin/env bash
# Larger runs of the fault corpora than the test suite does: damaged store files and damaged
# server answers, each booted and played headless, and every store file replaced by each kind of
# thing that is no file of ours (FIFO, folder, dangling link, link to a device, a huge file). Usage: tests/fault-corpus.sh [COUNT]
# (default 500 store files; a tenth as many answers, which take a loopback round trip each).
set -euo pipefail
cd "$(dirname "$0")/.."
count="${1:-500}"
QUARTERFALL_CORPUS_SIZE="$count" dotnet test tests/Quarterfall.Tests \
    --filter "FullyQualifiedName~StoreCorpusTests|FullyQualifiedName~HostileAnswerCorpusTests|FullyQualifiedName~StoreFileKindsTests" \
    --logger "console;verbosity=detailed" 2>&1 \
    | grep -E "damaged (store files|answers):|Total tests:|Passed:|Failed:|\[FAIL\]" || true
