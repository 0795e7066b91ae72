// A WebSocket server built on the third-party "ws" package, used by the client tests as a peer we did not write.
// It prints "listening <port>" once bound and exits when its standard input closes. For each connection:
//   on open                      -> sends a text message (clients must ignore it)
//   binary message with id 9999  -> closes the connection with status 4001 and the body (UTF-8) as reason
//   any other binary message     -> echoed back whole, then once more split into three fragments
'use strict';
const { WebSocketServer } = require('ws');

const CLOSE_ID = 9999;
const wss = new WebSocketServer({ host: '127.0.0.1', port: 0, perMessageDeflate: false });
wss.on('listening', () => {
  process.stdout.write(`listening ${wss.address().port}\n`);
});
wss.on('connection', (ws) => {
  ws.send('hello from ws', { binary: false });
  ws.on('message', (data, isBinary) => {
    if (!isBinary) return;
    if (data.length >= 6 && data.readUInt16BE(0) === CLOSE_ID) {
      ws.close(4001, data.subarray(6, 6 + data.readUInt16BE(2)).toString('utf8'));
      return;
    }
    ws.send(data, { binary: true });
    const third = Math.max(1, Math.floor(data.length / 3));
    ws.send(data.subarray(0, third), { binary: true, fin: false });
    ws.send(data.subarray(third, 2 * third), { binary: true, fin: false });
    ws.send(data.subarray(2 * third), { binary: true, fin: true });
  });
});
process.stdin.on('end', () => process.exit(0));
process.stdin.resume();
