#!/usr/bin/env bash
# A scripted session against the server run alone: send a doll, vote, read the status across
# a phase change and the week change, and use the balance addresses. Run from the repository root:
#   bash bench/Pinafore.ServerLoad/demo-session.sh
# It starts the server with `dotnet run` on a 40-second calendar and stops it at the end.
set -eu
PORT=${PORT:-5080}
BASE="http://127.0.0.1:$PORT"
SCRIPT="$BASE/pommi-dolls/contest/script2.php"
SALT=${PINAFORE_SALT:-k7q2m9xw4td8hs3ay}
DATA=$(mktemp -d)
ME="com.quillmoth.pinafore_$(printf 'demo-device' | md5sum | cut -c1-32)"
EPOCH=$(date -u -d '-5 sec' +%Y-%m-%dT%H:%M:%SZ)

dotnet run --project src/Pinafore.Server -- --urls "$BASE" --data "$DATA" --environment Demo \
  --Contest:Epoch "$EPOCH" --Contest:SendingPhase 00:00:40 --Contest:VotingPhase 00:00:40 \
  --Contest:SimulatedPlayers 12 --Contest:SimulationInterval 00:00:02 >"$DATA/server.log" 2>&1 &
RUNNER=$!
trap 'kill $RUNNER 2>/dev/null || true' EXIT
until curl -sf "$BASE/health" >/dev/null; do sleep 0.3; done
SERVER_PID=$(ss -ltnp "sport = :$PORT" | grep -o 'pid=[0-9]*' | head -1 | cut -d= -f2)
trap 'kill $SERVER_PID 2>/dev/null || true; sleep 0.5; rm -rf "$DATA"' EXIT

post() { curl -s -w ' [%{http_code}]\n' "$SCRIPT" "$@"; }
value() { tr '|' '\n' | grep "^$1=" | head -1 | cut -d= -f2-; }
status() { curl -s "$SCRIPT" -F request_type=1 -F user_id="$1" -F package_name=com.quillmoth.pinafore; }
wait_change() { local t; t=$(curl -s "$SCRIPT" -F request_type=0 -F user_id="$ME" | value time-next-status); echo "... waiting ${t}s for the phase change"; sleep $((t + 1)); }

echo "== server time (sending phase)"; post -F request_type=0 -F user_id="$ME"
sleep 3
echo "== a simulated player's doll becomes ours"
PICTURE_URL=$(status "$ME" | value winners | tr '^' '\n' | head -1 | cut -d, -f2)
curl -s -o "$DATA/doll.png" "$PICTURE_URL"
DIGITS=$(od -An -tu1 -j100 -N10 -v "$DATA/doll.png" | tr -s ' \n' ' ' | tr -d ' ')
CODE=$(printf '%s%s' "$SALT" "$DIGITS" | md5sum | cut -c1-32)
echo "== send (right code), then with a wrong code"
post -F request_type=2 -F user_id="$ME" -F "image_data=@$DATA/doll.png;type=image/png" -F code="$CODE"
post -F request_type=2 -F user_id="$ME" -F "image_data=@$DATA/doll.png;type=image/png" -F code=0123456789abcdef0123456789abcdef
echo "== status while sending"; status "$ME"; echo

wait_change
echo "== status while voting"; STATUS=$(status "$ME"); echo "$STATUS" | cut -c1-400; echo "..."
OTHER=$(echo "$STATUS" | value contestants | tr '^' '\n' | cut -d, -f2 | grep -v "^$ME$" | head -1)
echo "== votes for $OTHER: like, dislike, cancel dislike, like again, like repeated, own entry"
post -F request_type=3 -F user_id="$ME" -F candidate_id="$OTHER"
post -F request_type=4 -F user_id="$ME" -F candidate_id="$OTHER"
post -F request_type=4 -F user_id="$ME" -F candidate_id="$OTHER" -F cancel=1
post -F request_type=3 -F user_id="$ME" -F candidate_id="$OTHER"
post -F request_type=3 -F user_id="$ME" -F candidate_id="$OTHER"
post -F request_type=3 -F user_id="$ME" -F candidate_id="$ME"
echo "== my likes"; status "$ME" | value likes

wait_change
echo "== next week: status while sending, with the final ranking as winners"
status "$ME" | tr '|' '\n' | grep -v '^winners=' ; echo "winners (first 3):"; status "$ME" | value winners | tr '^' '\n' | head -3
echo "== a vote after voting ended"; post -F request_type=3 -F user_id="$ME" -F candidate_id="$OTHER"

echo "== balance"
B="$BASE/balance"; ID="pinafore_$(printf 'demo-device' | md5sum | cut -c1-32)"
curl -s "$B/profile/login/$ID"; echo
for m in 100 90 120; do curl -s "$B/bank/setAmount/$ID?money=$m" >/dev/null; done
curl -s "$B/purchaseHistoryApi/register/$ID?purchase=09_005" >/dev/null
curl -s "$B/purchaseHistoryApi/register/$ID?purchase=09_005" >/dev/null
curl -s "$B/bank/total/$ID"; echo
curl -s "$B/purchaseHistoryApi/show/$ID"; echo
curl -s "$B/time/index"; echo
echo "== request log (last lines)"; tail -n 4 "$DATA/server.log"
