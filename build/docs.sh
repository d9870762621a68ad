#!/usr/bin/env bash
# Builds the API reference site into artifacts/api-site: the four packages' XML docs and the pages in docs/.
# A broken cross reference or file link is an error.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet tool restore >/dev/null
dotnet tool run docfx docs/docfx.json --warningsAsErrors "$@"
echo "API site: $(pwd)/artifacts/api-site/index.html"
